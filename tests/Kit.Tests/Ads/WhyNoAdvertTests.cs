/*
 * Opens the mediation debugger in different states and checks the reasons it gives for a missing
 * advert. Answer opens it and returns the app section, and the tests look there for the load
 * state, the play time still needed, the review and the connection. The SDK's own section is read
 * from the open debugger afterwards.
 */
using Fistfall.Sdk.Mediation;

namespace Zelvik.Kit.Tests.Ads;

/// <summary>The mediation debugger's app section answers "why no advert?" from the service's own state.</summary>
public sealed class WhyNoAdvertTests
{
    /// <summary>
    /// The debugger shows the service's report with each ellipsis character written as three dots,
    /// so the report gets the same replacement before the two are compared.
    /// </summary>
    private static string Answer(AdScene ads)
    {
        ads.Service.ShowMediationDebugger();
        var debugger = ads.Sdk.OpenDebugger!;
        Assert.Equal(ads.Sdk.DebuggerAppReport().Replace("…", "...", StringComparison.Ordinal), debugger.AppText);
        return debugger.AppText;
    }

    [Fact]
    public void Without_a_key_it_says_adverts_are_off()
    {
        using var ads = new AdScene(keys: false);

        Assert.StartsWith("No mediation SDK key is set: adverts are off.", Answer(ads));
        Assert.Contains("SDK key: none set", ads.Sdk.OpenDebugger!.SdkText);
    }

    [Fact]
    public void It_gives_the_back_off_left_and_the_play_time_until_the_next_interstitial()
    {
        using var ads = new AdScene(new MediationSdkSettings { LoadError = true });
        ads.Fixture.FramesUntil(() => ads.Fixture.Lines.Any(l => l.Message == "Interstitial Load Failed: 2 t=4"), 600);
        // The second failure sets a back-off of 4 s; one second later 3.0 s are left, as the
        // answer must say.
        ads.Seconds(1);
        // The call shows nothing, but it brings in the interval of 30 s that the remaining play
        // time is worked out from.
        ads.Run(ads.Service.CoTryShowInterstitial(30, null));

        var answer = Answer(ads);

        Assert.Contains("Interstitial: not loaded: next load in 3.0 s (back-off after 2 failures)", answer);
        Assert.Matches(@"   2\d\.\d s of play until one may show", answer);
        // Only the leading digits are matched: 1200 s less the few seconds played leaves a number
        // from 1190 to 1199.
        Assert.Contains("store review after 119", answer);
        Assert.Contains("Rewarded: idle: nothing requested", answer);
        Assert.Contains("Connection: online", answer);
        Assert.Contains("Interstitial 7e...[16]: not loaded", ads.Sdk.OpenDebugger!.SdkText);
        Assert.Contains("last error: -5001 the advert request failed (loadError)", ads.Sdk.OpenDebugger.SdkText);
    }

    [Fact]
    public void It_names_a_pending_review_and_an_offline_device()
    {
        using var ads = new AdScene();
        // Exactly at the limit, so the review is already due.
        ads.Service.Record!.totalPlayTime = 1200;
        ads.Fixture.World.Application.ForceOffline = true;

        var answer = Answer(ads);

        Assert.Contains("the next level end asks for the store review", answer);
        Assert.Contains("Connection: OFFLINE", answer);
    }
}
