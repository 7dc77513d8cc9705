/*
 * Checks how the SDK settings file in a world's data folder turns into settings for the analytics,
 * attribution and haptics services. Each test writes the file first and then loads, either through
 * a settings class or by asking for the world's SDK, and compares the result with an instance
 * built in code. Warnings are read from the world's caught log messages. The common rule is that
 * whatever cannot be used gives defaults and a warning, while whatever is merely left out gives
 * defaults silently.
 */
using Fistfall.Engine.Logging;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Fistfall.Sdk.Haptics;
using Fistfall.Sdk.Settings;

namespace Fistfall.Sdk.Tests.Settings;

public sealed class SdkSettingsFileTests : IDisposable
{
    private readonly SdkWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string SettingsPath => Path.Combine(_world.DataPath, SdkSettingsFile.FileName);

    [Fact]
    public void The_file_turns_faults_on_for_the_world_s_sdks()
    {
        // The text holds both kinds of comment, trailing commas and a capitalised section name, so
        // the reader has to accept all of these without a warning.
        File.WriteAllText(SettingsPath, """
            {
              // faults for a test run
              "analytics": { "delay": 0, "dependencyFailure": "missing" },
              "Attribution": { "offline": true, /* no network */ "attributionDelay": 0.25, },
            }
            """);

        // The file must be in place before this call, because the SDK takes its settings from it
        // when it is made. Track hands the SDK to the world, which disposes it at the end.
        var analytics = _world.Track(AnalyticsSdk.Of(_world.World));
        var attribution = _world.Track(AttributionSdk.Of(_world.World));

        Assert.DoesNotContain(_world.Messages, m => m.Type == LogType.Warning);
        // The comparison is by value, so it also proves that members missing from the file kept
        // their defaults.
        Assert.Equal(new AnalyticsSdkSettings { Delay = 0, DependencyFailure = "missing" }, analytics.Settings);
        Assert.Equal(new AttributionSdkSettings { Offline = true, AttributionDelay = 0.25 }, attribution.Settings);
        var check = analytics.CheckAndFixDependencies();
        // With a delay of 0, one frame is enough for the check to complete; before that it may
        // have no status.
        _world.RunFrames(1);
        Assert.Equal("missing", check.Status!.Name);
        Assert.Contains(_world.Messages, m => m.Type == LogType.Info && m.Message.Contains("\"analytics\" settings"));
    }

    [Fact]
    public void Without_a_file_or_a_section_the_defaults_apply_quietly()
    {
        // Loaded twice: first with no file at all, then with a file that lacks the analytics
        // section.
        Assert.Equal(new AnalyticsSdkSettings(), AnalyticsSdkSettings.Load(_world.DataPath, _world.World.Log));
        File.WriteAllText(SettingsPath, """{ "attribution": { "offline": true } }""");
        Assert.Equal(new AnalyticsSdkSettings(), AnalyticsSdkSettings.Load(_world.DataPath, _world.World.Log));
        Assert.DoesNotContain(_world.Messages, m => m.Type == LogType.Warning);
    }

    /// <summary>
    /// The first content breaks off before its closing braces, so the parser itself complains; the
    /// second is valid JSON of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("{ \"analytics\": { \"delay\": 0 ", "expected")]
    [InlineData("[1, 2]", "not one JSON object")]
    public void A_file_that_is_not_one_object_gives_every_service_its_defaults_with_one_warning(string content, string problem)
    {
        File.WriteAllText(SettingsPath, content);

        Assert.Equal(new AnalyticsSdkSettings(), AnalyticsSdkSettings.Load(_world.DataPath, _world.World.Log));
        Assert.Equal(new AttributionSdkSettings(), AttributionSdkSettings.Load(_world.DataPath, _world.World.Log));
        Assert.Equal(new HapticsSdkSettings(), HapticsSdkSettings.Load(_world.DataPath, _world.World.Log));

        // Three services load the same bad file, yet it is reported once, not once for each
        // service.
        var warning = Assert.Single(_world.Messages, m => m.Type == LogType.Warning);
        Assert.Contains(SdkSettingsFile.FileName, warning.Message);
        Assert.Contains(problem, warning.Message, StringComparison.OrdinalIgnoreCase);
        // Loading must not rewrite or repair the file, so the user's text is still there to be
        // corrected.
        Assert.Equal(content, File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// In order: a member name that is not known, a value of the wrong type, a number out of range,
    /// a text that is not an accepted failure, and a section that is null instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"analytics\": { \"neverComplete\": true } }")]
    [InlineData("{ \"analytics\": { \"delay\": \"slow\" } }")]
    [InlineData("{ \"analytics\": { \"delay\": -2 } }")]
    [InlineData("{ \"analytics\": { \"dependencyFailure\": \"available\" } }")]
    [InlineData("{ \"analytics\": null }")]
    public void Unusable_settings_give_the_defaults_with_a_warning_and_leave_the_file_alone(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var settings = AnalyticsSdkSettings.Load(_world.DataPath, _world.World.Log);

        Assert.Equal(new AnalyticsSdkSettings(), settings);
        var warning = Assert.Single(_world.Messages, m => m.Type == LogType.Warning);
        Assert.Contains(SdkSettingsFile.FileName, warning.Message);
        Assert.Contains("\"analytics\"", warning.Message);
        Assert.Equal(content, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void A_bad_attribution_delay_is_refused_from_the_file()
    {
        File.WriteAllText(SettingsPath, """{ "attribution": { "attributionDelay": -1, "failStart": true } }""");

        // One bad value discards the whole section: failStart does not survive next to the refused
        // delay.
        Assert.Equal(new AttributionSdkSettings(), AttributionSdkSettings.Load(_world.DataPath, _world.World.Log));
        Assert.Single(_world.Messages, m => m.Type == LogType.Warning);
    }

    /// <summary>
    /// A null member is accepted here as its default, unlike a null section, which is refused with
    /// a warning above.
    /// </summary>
    [Theory]
    [InlineData("""{ "analytics": { "neverCompletes": false } }""")]
    [InlineData("""{ "analytics": { "throwOnCheck": false, "dependencyFailure": null } }""")]
    [InlineData("""{ "analytics": { } }""")]
    public void Members_a_section_does_not_name_keep_their_defaults(string file)
    {
        File.WriteAllText(SettingsPath, file);

        var settings = AnalyticsSdkSettings.Load(_world.DataPath, _world.World.Log);

        Assert.Equal(new AnalyticsSdkSettings(), settings);
        // The literal numbers pin the defaults themselves; comparing with a new instance would not
        // notice if both had become zero.
        Assert.Equal(0.5, settings.Delay);
        Assert.Equal(1.5, AttributionSdkSettings.Load(_world.DataPath, _world.World.Log).AttributionDelay);
    }

    [Fact]
    public void A_partial_attribution_section_keeps_the_attribution_delay()
    {
        File.WriteAllText(SettingsPath, """{ "attribution": { "offline": true } }""");

        Assert.Equal(new AttributionSdkSettings { Offline = true }, AttributionSdkSettings.Load(_world.DataPath, _world.World.Log));
    }

    [Fact]
    public void A_value_reaches_the_log_quoted_cut_short_and_with_its_control_characters_escaped()
    {
        // The line break is followed by text shaped like a log entry, which would pass for a
        // separate entry if written raw. The long run of x makes the value far longer than a log
        // line should be.
        var value = "fake\n00:00:00.000 [error] forged line" + new string('x', 10_000);
        File.WriteAllText(SettingsPath, "{ \"analytics\": { \"dependencyFailure\": " + System.Text.Json.JsonSerializer.Serialize(value) + " } }");

        AnalyticsSdkSettings.Load(_world.DataPath, _world.World.Log);

        var line = Assert.Single(_world.Messages, m => m.Message.Contains("\"analytics\" settings")).Message;
        Assert.DoesNotContain('\n', line);
        // The break must appear as a backslash and an n, inside quotes, so the value stays
        // recognisable on one line.
        Assert.Contains("\"fake\\n00:00:00.000 [error] forged line", line);
        // The lower bound shows that a useful part of the value is kept, the upper one that the
        // 10,000 characters were cut.
        Assert.InRange(line.Length, 200, 400);
    }
}
