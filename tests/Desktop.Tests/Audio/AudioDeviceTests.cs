using System.Diagnostics;
using Fistfall.Engine.Desktop;
using Xunit.Abstractions;
using Fistfall.Engine.Desktop.Audio;

namespace Fistfall.Desktop.Tests.Audio;

/// <summary>
/// The real raylib audio path, in a probe process of its own with an ALSA configuration written here: on a null
/// device a clip plays until it ends by itself and a loop keeps going while fed; with no usable device the one
/// fallback line is in the log file once, beside raylib's own warning, the console shows neither, and the clip still
/// plays to its end on the silent output.
/// </summary>
public sealed class AudioDeviceTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-audio-").FullName;

    [AlsaFact]
    public void On_a_null_alsa_device_a_clip_plays_until_it_ends_and_a_loop_while_it_is_fed() =>
        Assert.Equal(0, Probe("pcm.!default { type null }", expectFallbackLine: false));

    [Fact]
    public void Without_a_usable_device_the_fallback_line_is_logged_once_off_the_console_and_the_clip_still_plays_to_its_end() =>
        Assert.Equal(10, Probe("pcm.!default { type hw card 99 }", expectFallbackLine: true));

    /// <summary>Runs the probe with <paramref name="alsaConfig"/> as the whole ALSA configuration; returns its exit code.</summary>
    private int Probe(string alsaConfig, bool expectFallbackLine)
    {
        ToneFile.Write(Path.Combine(_folder, "probe.wav"), seconds: 5);
        var config = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(config, alsaConfig + "\n");

        var (code, stdout) = RunProbe(config);

        output.WriteLine(stdout);
        // The console stays quiet: neither the fallback line nor raylib's own messages reach it; the log file has both.
        Assert.DoesNotContain(RaylibAudioOutput.NoDeviceMessage, stdout);
        Assert.DoesNotContain("AUDIO:", stdout);
        var log = File.ReadAllLines(Path.Combine(_folder, "probe.log"));
        Assert.Equal(expectFallbackLine ? 1 : 0, log.Count(line => line.Contains(RaylibAudioOutput.NoDeviceMessage, StringComparison.Ordinal)));
        if (expectFallbackLine) Assert.Contains(log, line => line.Contains("[warning] raylib: AUDIO:", StringComparison.Ordinal));
        return code;
    }

    private (int, string) RunProbe(string alsaConfig)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Fistfall.AudioProbe.dll"), _folder },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["ALSA_CONFIG_PATH"] = alsaConfig, ["PULSE_SERVER"] = "unix:/nonexistent", ["JACK_NO_START_SERVER"] = "1" },
        };
        using var probe = Process.Start(start)!;
        var stderr = probe.StandardError.ReadToEndAsync();
        var stdout = probe.StandardOutput.ReadToEnd();
        if (!probe.WaitForExit(60_000))
        {
            probe.Kill();
            Assert.Fail("the probe did not finish");
        }
        return (probe.ExitCode, stdout + stderr.Result);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
