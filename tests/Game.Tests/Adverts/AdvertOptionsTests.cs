/*
 * Runs the game headless with different switches and judges each run by what it left in the data
 * folder: the text log and the mediation SDK's call log. Both log helpers read their file afresh
 * on each call, so a test uses them only once its run has returned. The last test starts no game
 * and checks only how the switches parse.
 */
using Fistfall.Game.Cli;
using Fistfall.Game.Tests.Tracking;
using Fistfall.Sdk.Mediation;

namespace Fistfall.Game.Tests.Adverts;

public sealed class AdvertOptionsTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Log() => File.ReadAllText(Path.Combine(_folder.DataDir, "fistfall.log"));

    private List<string> MediationCalls() => [.. ServiceLog.Lines(_folder.DataDir, MediationSdk.LogFileName).Select(l => l.GetProperty("call").GetString()!)];

    [Fact]
    public void A_run_without_configured_keys_uses_the_test_key_set_and_says_so()
    {
        var (exit, _) = _folder.Run("--headless", "--frames", "240");

        Assert.Equal(0, exit);
        Assert.Contains("using the mediation SDK's test key set (test adverts only)", Log());
        Assert.Contains("show_banner", MediationCalls());
        Assert.Contains("load", MediationCalls());
    }

    [Fact]
    public void No_ads_takes_the_no_key_path_even_with_a_configured_key()
    {
        // With a key on disk, skipping the initialisation can only be the work of the switch.
        _folder.WriteKeys(new Dictionary<string, string> { ["MaxSdkKey"] = MediationTestKeys.SdkKey, ["MaxBannerAdUnitId"] = "0123456789abcdef" });

        var (exit, _) = _folder.Run("--headless", "--frames", "240", "--no-ads");

        Assert.Equal(0, exit);
        Assert.Contains("No MaxSDK Key. Inialization Skipped.", Log());
        Assert.Empty(MediationCalls());
    }

    [Fact]
    public void Offline_makes_no_load_request_and_retries_every_2_seconds()
    {
        var (exit, _) = _folder.Run("--headless", "--frames", "600", "--offline");

        Assert.Equal(0, exit);
        Assert.DoesNotContain("load", MediationCalls());
        // A lower bound, not an exact count: at 60 frames a second the run lasts 10 s, which fits
        // at most five waits of 2 s.
        Assert.True(Log().Split('\n').Count(l => l.Contains(" Load Failed: 1 t=2", StringComparison.Ordinal)) >= 3);
    }

    [Theory]
    [InlineData("--offline", true, false)]
    [InlineData("--no-ads", false, true)]
    public void Both_switches_parse_on_their_own(string option, bool offline, bool noAds)
    {
        var options = GameOptions.Parse([option]);

        Assert.Equal((offline, noAds), (options.Offline, options.NoAds));
        Assert.Contains(option, GameOptions.Usage);
    }
}
