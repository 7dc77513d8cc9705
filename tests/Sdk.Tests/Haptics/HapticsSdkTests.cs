/*
 * Checks the haptics SDK through its log: what a query or pulse records, how a refused pulse
 * fails, and that the settings file is honoured. Each test makes an SDK in its own SdkWorld, which
 * disposes it through Track, and reads the lines back either raw or through EventTimeline.
 */
using Fistfall.Sdk.Haptics;
using Fistfall.Sdk.Timeline;

namespace Fistfall.Sdk.Tests.Haptics;

/// <summary>The vibration plug-in stand-in: no motor on a desktop, every call recorded, refusals on request.</summary>
public sealed class HapticsSdkTests
{
    [Fact]
    public void Every_query_and_pulse_is_one_line_and_the_events_timeline_shows_them()
    {
        using var world = new SdkWorld();
        var haptics = world.Track(HapticsSdk.Create(world.World, new HapticsSdkSettings()));

        // Reading this property writes a line too, so it accounts for the first of the three calls
        // below.
        Assert.False(haptics.HasVibrator);
        haptics.Vibrate(5);
        haptics.VibrateDefault();

        var lines = world.Lines(HapticsSdk.LogFileName);
        Assert.Equal(["has_vibrator", "vibrate", "vibrate_default"], lines.Select(l => l.GetProperty("call").GetString()));
        Assert.False(lines[0].GetProperty("result").GetBoolean());
        Assert.Equal(5, lines[1].GetProperty("milliseconds").GetInt64());
        var timeline = EventTimeline.Read(world.DataPath);
        // The query is filtered out to leave the pulses. A pulse without parameters would end in a
        // space, hence the TrimEnd.
        Assert.Equal(["haptics vibrate milliseconds=5", "haptics vibrate_default"],
            timeline.Entries.Where(e => e.Destination == "haptics" && e.Call != "has_vibrator").Select(e => $"{e.Destination} {e.Event} {e.Parameters}".TrimEnd()));
    }

    [Fact]
    public void A_device_that_refuses_pulses_throws_after_recording_the_refusal()
    {
        using var world = new SdkWorld();
        var haptics = world.Track(HapticsSdk.Create(world.World, new HapticsSdkSettings { HasVibrator = true, FailPulses = true }));

        Assert.True(haptics.HasVibrator);
        Assert.Throws<InvalidOperationException>(() => haptics.Vibrate(100));
        // The line is there although Vibrate threw, and its error names the setting that caused
        // the refusal.
        Assert.Contains("failPulses", world.Calls(HapticsSdk.LogFileName, "vibrate")[0].GetProperty("error").GetString());
    }

    [Fact]
    public void The_settings_file_turns_a_motor_on()
    {
        using var world = new SdkWorld();
        // The file has to exist before Of is called, since the SDK gets its settings there.
        File.WriteAllText(Path.Combine(world.DataPath, "sdk-settings.json"), "{ \"haptics\": { \"hasVibrator\": true } }");

        Assert.True(world.Track(HapticsSdk.Of(world.World)).HasVibrator);
    }
}
