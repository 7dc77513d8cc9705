/*
 * Checks that the app token reaches the logs only in masked form. One test drives both SDKs
 * through a normal, a failed and a repeated start and then searches the engine messages and three
 * log files; the other fixes the output of Credentials.Mask at its length limits.
 */
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;

namespace Fistfall.Sdk.Tests.Attribution;

public sealed class MaskingTests
{
    private const string AppToken = "s3cr3tAppToken2024";

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_app_token_appears_in_clear_in_no_log(bool failStart, bool startTwice)
    {
        using var world = new SdkWorld();
        var analytics = world.Analytics(new AnalyticsSdkSettings { Delay = 0 });
        var attribution = world.Attribution(new AttributionSdkSettings { AttributionDelay = 0, FailStart = failStart });
        analytics.CheckAndFixDependencies();
        var config = new AttributionConfig(AppToken, AttributionEnvironment.Production) { CostDataRequested = true };
        // Logging the record here and the config below brings their ToString texts under the same
        // search.
        config.SetAttributionChangedCallback(record => world.World.Log.Info(record.ToString()), "KitRoot");

        attribution.Start(config);
        if (startTwice) attribution.Start(config);
        world.World.Log.Info("config: " + config);
        world.RunFrames(3);
        analytics.LogEvent("zq_session_start");

        Assert.All(world.Messages, m => Assert.DoesNotContain(AppToken, m.Message));
        foreach (var file in new[] { AttributionSdk.LogFileName, AnalyticsSdk.LogFileName, SdkWorld.EngineLogName })
        {
            var text = File.ReadAllText(Path.Combine(world.DataPath, file));
            Assert.NotEmpty(text);
            Assert.DoesNotContain(AppToken, text);
            // The masked form shows the first two characters, so the rest is searched for
            // separately to catch a partial leak.
            Assert.DoesNotContain(AppToken[2..], text);
        }
        Assert.Contains("s3…[18]", File.ReadAllText(attribution.LogFilePath));
    }

    /// <summary>
    /// Up to seven characters nothing is shown, not even the length; from eight on, two characters
    /// and the length remain.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("abc", "***")]
    [InlineData("abcdefg", "***")]
    [InlineData("abcdefgh", "ab…[8]")]
    public void Masked_forms(string? secret, string? masked) => Assert.Equal(masked, Credentials.Mask(secret));
}
