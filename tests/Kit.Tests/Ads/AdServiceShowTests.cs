/*
 * Plays interstitials, rewarded adverts and banners on the advert service, against a mediation SDK
 * whose settings bring about one case at a time, such as an end that never comes or a display that
 * fails. Two helpers return a scene whose advert has loaded; a test then runs the show routine to
 * its end with AdScene.Run, or starts it with StartRoutine when it has to act during the show.
 * Results are read from the service's state, from the analytics sink, which is emptied when the
 * scene starts, and from the SDK log files, which still hold the calls made during the start.
 * Waits are counted in simulated frames, 60 to a second.
 */
using Fistfall.Sdk.Attribution;
using Fistfall.Sdk.Mediation;
using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.Ads;

public sealed class AdServiceShowTests
{
    /// <summary>
    /// No load is asked for here, because the service queues the first interstitial itself once it
    /// is ready.
    /// </summary>
    private static AdScene ReadyInterstitial(MediationSdkSettings? settings = null)
    {
        var ads = new AdScene(settings);
        ads.UntilInterstitialReady();
        return ads;
    }

    /// <summary>
    /// Unlike an interstitial, a rewarded advert is not loaded until LoadRewarded asks for it, so
    /// the helper does that before it waits.
    /// </summary>
    private static AdScene ReadyRewarded(MediationSdkSettings? settings = null)
    {
        var ads = new AdScene(settings);
        ads.Ads.LoadRewarded();
        ads.Fixture.FramesUntil(() => ads.Ads.RewardedReady, 600);
        return ads;
    }

    [Fact]
    public void A_shown_interstitial_plays_for_its_length_pays_and_ends_shown_with_the_next_one_queued()
    {
        using var ads = ReadyInterstitial();

        var frames = ads.Run(ads.Ads.CoShowInterstitial("level_end"));

        // About 5 seconds at 60 frames a second (300 frames), with a little room for the frames in
        // which the show starts and ends.
        Assert.InRange(frames, 299, 302);
        Assert.True(ads.Ads.LastAdShown);
        Assert.Single(ads.Fixture.Lines, l => l.Message.StartsWith("Audio: output reset", StringComparison.Ordinal));
        Assert.False(ads.Ads.Playing);
        var paid = Assert.Single(ads.Sink.Events, e => e.CustomName == "zq_revenue" && e.Parameters[0].StringValue == "interstitial");
        Assert.Equal(0.012, paid.Parameters[1].FloatValue);
        var revenue = Assert.Single(ServiceLog.Calls(ads.Fixture.DataDir, AttributionSdk.LogFileName, "track_ad_revenue"),
            l => l.GetProperty("parameters").GetProperty("placement").GetString() == "level_end");
        Assert.Equal(0.012, revenue.GetProperty("revenue").GetDouble());
        // The pattern reads as (above 0 and below 1) or exactly 0, since 'and' binds tighter than
        // 'or'. A positive value is a load still counting down; 0 is what the timer holds once the
        // load has gone out.
        Assert.True(ads.Ads.InterstitialLoadTimer is > 0 and < 1 or 0);
    }

    [Fact]
    public void A_show_while_an_advert_plays_finishes_at_once_changing_nothing()
    {
        using var ads = ReadyInterstitial(new MediationSdkSettings { NeverReportsEnd = true });
        ads.Service.StartRoutine(ads.Ads.CoShowInterstitial(null));
        // Six seconds take the first show past the 5-second mark at which the emergency button
        // appears, which is why something is visible below while the advert still has no end.
        ads.Seconds(6);
        Assert.True(ads.Ads.AnyVisible);

        // Run returns 0 when the routine is already over as StartRoutine returns, so neither call
        // waited a single frame. LastAdShown stays false because the first show has not ended.
        Assert.Equal(0, ads.Run(ads.Ads.CoShowInterstitial(null)));
        Assert.Equal(0, ads.Run(ads.Ads.CoShowRewarded()));

        Assert.True(ads.Ads.Playing);
        Assert.False(ads.Ads.LastAdShown);
        Assert.True(ads.Ads.AnyVisible);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_reports_it_and_leaves_nothing_playing_or_visible()
    {
        using var ads = new AdScene(new MediationSdkSettings { LoadDelay = 30 });
        // The button is switched on beforehand so that the last assertion means something: the
        // failed attempt has to hide it, not merely leave it hidden.
        ads.Ads.emergencyNextButton!.SceneObject.SetActive(true);

        Assert.Equal(0, ads.Run(ads.Ads.CoShowInterstitial(null)));

        Assert.Equal(["zq_interstitial_not_ready"], ads.Events);
        Assert.False(ads.Ads.Playing);
        Assert.False(ads.Ads.LastAdShown);
        Assert.False(ads.Ads.AnyVisible);
    }

    [Fact]
    public void An_advert_that_never_reports_its_end_shows_the_emergency_button_after_5_unscaled_seconds_and_its_click_ends_it_shown()
    {
        using var ads = ReadyInterstitial(new MediationSdkSettings { NeverReportsEnd = true, AdLength = 1 });
        // With scaled time stopped, a wait on scaled time would never end, so the button can only
        // appear if the service counts unscaled time.
        ads.Fixture.World.Time.TimeScale = 0;
        var show = ads.Service.StartRoutine(ads.Ads.CoShowInterstitial(null));

        // 298 frames are about 4.97 seconds, just short of the limit; the 2 frames after them make
        // 300, which is 5 seconds.
        ads.Fixture.Frames(298);
        Assert.False(ads.Ads.AnyVisible);
        ads.Fixture.Frames(2);
        Assert.True(ads.Ads.AnyVisible);
        ads.Seconds(10);
        Assert.True(show.IsRunning);

        ads.Ads.emergencyNextButton!.Click();
        ads.Fixture.Frame();

        Assert.False(show.IsRunning);
        Assert.True(ads.Ads.LastAdShown);
        Assert.False(ads.Ads.AnyVisible);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(30, false)]
    public void The_back_key_closes_an_advert_that_may_close_and_before_that_takes_it_off_leaving_the_end_to_the_emergency_button(double adLength, bool mayClose)
    {
        using var ads = ReadyInterstitial(new MediationSdkSettings { AdLength = adLength, SelfClosing = false });
        var show = ads.Service.StartRoutine(ads.Ads.CoShowInterstitial(null));
        // After 2 seconds an advert of length 1 may be closed, while one of length 30 may not.
        // SelfClosing is off, so the short one is still on screen for the back key to act on.
        ads.Seconds(2);
        Assert.NotNull(ads.Sdk.ShownAdvert);

        PressBack(ads);

        Assert.Null(ads.Sdk.ShownAdvert);
        var hidden = Assert.Single(ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "hidden"));
        // The hidden call carries an error just when the advert was taken off before it was
        // allowed to close.
        Assert.Equal(!mayClose, hidden.TryGetProperty("error", out _));
        Assert.Equal(mayClose, !show.IsRunning);
        if (!mayClose)
        {
            // The 2 seconds before the key, its 2 frames and these 3 seconds add up to just over
            // 5, enough for the emergency button to appear.
            ads.Seconds(3);
            Assert.True(ads.Ads.AnyVisible);
            ads.Ads.emergencyNextButton!.Click();
            ads.Fixture.Frame();
            Assert.False(show.IsRunning);
        }
        Assert.True(ads.Ads.LastAdShown);
        Assert.False(ads.Ads.Playing);
    }

    /// <summary>Holds the platform's back key for one frame, then lets it go.</summary>
    private static void PressBack(AdScene ads)
    {
        ads.Fixture.World.InputDriver = new BackHeld();
        ads.Fixture.Frame();
        ads.Fixture.World.InputDriver = null;
        // With the driver gone nothing else here releases the key, so it is set up by hand; the
        // frame after that lets the game see the release.
        ads.Fixture.World.Input.SetKey(TestAdCard.BackKey, false);
        ads.Fixture.Frame();
    }

    private sealed class BackHeld : Fistfall.Engine.Platform.IInputDriver
    {
        public void Drive(Fistfall.Engine.World world, Fistfall.Engine.Input.InputState input) => input.SetKey(TestAdCard.BackKey, true);
    }

    [Theory]
    [InlineData(false, true, "idle")]
    [InlineData(true, true, "queued")]
    public void A_rewarded_advert_hidden_after_its_reward_stays_idle_and_one_hidden_before_it_reloads(bool rewardAfterHidden, bool received, string after)
    {
        using var ads = ReadyRewarded(new MediationSdkSettings { RewardAfterHidden = rewardAfterHidden });

        ads.Run(ads.Ads.CoShowRewarded());

        Assert.Equal(received, ads.Ads.LastRewardedReceived);
        Assert.True(ads.Ads.LastAdShown);
        var timer = ads.Ads.RewardedLoadTimer;
        // An idle timer holds -float.MaxValue, so anything at or below -1e10 counts as idle, and a
        // positive value below 1e10 is a reload counting down. A timer of exactly 0 would give
        // 'other' and fail.
        Assert.Equal(after, timer <= -1e10f ? "idle" : timer is > 0 and < 1e10f ? "queued" : "other");
    }

    [Fact]
    public void Two_clicks_on_one_interstitial_report_one_click_and_the_next_interstitial_s_first_click_another()
    {
        using var ads = ReadyInterstitial(new MediationSdkSettings { ClicksTwice = true, AdLength = 2 });
        for (var show = 0; show < 2; show++)
        {
            var running = ads.Service.StartRoutine(ads.Ads.CoShowInterstitial(null));
            ads.Fixture.Frame();
            ads.Sdk.ShownAdvert!.Body.Click();
            ads.Sdk.ShownAdvert!.Body.Click();
            ads.Fixture.FramesUntil(() => !running.IsRunning, 600);
            ads.UntilInterstitialReady();
        }

        Assert.Equal(2, ads.Events.Count(e => e == "zq_ad_click"));
        // Two shows with two clicks each, every click reported twice by the SDK, make 2 x 2 x 2 =
        // 8 logged clicks, against the 2 that reach analytics.
        Assert.Equal(8, ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "clicked").Count);
    }

    [Fact]
    public void Banner_clicks_count_once_per_impression()
    {
        using var ads = new AdScene(new MediationSdkSettings { BannerRefresh = 3 });
        ads.Fixture.FramesUntil(() => ads.Sdk.VisibleBanner is not null, 600);

        ads.Sdk.VisibleBanner!.Body.Click();
        ads.Sdk.VisibleBanner.Body.Click();
        Assert.Equal(1, ads.Events.Count(e => e == "zq_ad_click"));
        // Just longer than the 3-second refresh, so the banner has a new impression and its next
        // click counts again.
        ads.Seconds(3.1);
        ads.Sdk.VisibleBanner.Body.Click();

        Assert.Equal(2, ads.Events.Count(e => e == "zq_ad_click"));
        Assert.All(ads.Sink.Events.Where(e => e.CustomName == "zq_ad_click"), e => Assert.Equal("banner", e.Parameters[0].StringValue));
    }

    [Fact]
    public void A_revenue_of_0_reports_nothing_to_analytics_or_attribution()
    {
        using var ads = ReadyInterstitial(new MediationSdkSettings { ZeroRevenue = true });

        ads.Run(ads.Ads.CoShowInterstitial(null));

        Assert.True(ads.Ads.LastAdShown);
        Assert.DoesNotContain("zq_revenue", ads.Events);
        Assert.Empty(ServiceLog.Calls(ads.Fixture.DataDir, AttributionSdk.LogFileName, "track_ad_revenue"));
    }

    [Fact]
    public void A_banner_hidden_before_its_first_load_stays_hidden_when_that_load_arrives()
    {
        using var ads = new AdScene(new MediationSdkSettings { LoadDelay = 3 });
        // Makes sure that the hide below really comes before the first load; otherwise the test
        // would prove nothing about a late one.
        Assert.Empty(BannerLoads(ads));

        ads.Service.HideBanner();
        ads.Fixture.FramesUntil(() => BannerLoads(ads).Count > 0, 600);
        ads.Seconds(2);

        Assert.Null(ads.Sdk.VisibleBanner);
        Assert.Empty(ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "show_banner"));
    }

    /// <summary>
    /// The log holds the loads of other advert kinds under the same call name, so banners are
    /// picked out by their name.
    /// </summary>
    private static List<global::System.Text.Json.JsonElement> BannerLoads(AdScene ads) =>
        [.. ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "loaded").Where(l => l.GetProperty("name").GetString() == "banner")];

    [Fact]
    public void The_banner_is_shown_on_its_first_load_only_and_not_again_after_a_hide()
    {
        using var ads = new AdScene(new MediationSdkSettings { BannerRefresh = 2 });
        ads.Fixture.FramesUntil(() => ads.Sdk.VisibleBanner is not null, 600);

        ads.Service.HideBanner();
        ads.Seconds(7);

        Assert.Null(ads.Sdk.VisibleBanner);
        Assert.Single(ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "show_banner"));
        Assert.Single(ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "hide_banner"));
        // At least three banner loads show that refreshes kept arriving after the hide, so the
        // single show_banner above is not due to a lack of loads.
        Assert.True(ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "loaded").Count(l => l.GetProperty("name").GetString() == "banner") >= 3);
    }

    [Theory]
    [InlineData(false, "AddService.InterstitialDisplayFailed")]
    [InlineData(true, "AddService.RewardedDisplayFailed")]
    public void A_display_failure_is_reported_as_an_error_counts_as_not_shown_and_reloads(bool rewarded, string message)
    {
        using var ads = rewarded ? ReadyRewarded(new MediationSdkSettings { DisplayFails = true }) : ReadyInterstitial(new MediationSdkSettings { DisplayFails = true });

        ads.Run(rewarded ? ads.Ads.CoShowRewarded() : ads.Ads.CoShowInterstitial(null));

        Assert.False(ads.Ads.LastAdShown);
        Assert.False(ads.Ads.Playing);
        var error = Assert.Single(ads.Sink.Events, e => e.CustomName == "zq_error");
        Assert.Equal(message, error.Parameters[0].StringValue);
        var timer = rewarded ? ads.Ads.RewardedLoadTimer : ads.Ads.InterstitialLoadTimer;
        // Rules out the idle value, -float.MaxValue: after a failed display the next load is
        // pending or has already gone out.
        Assert.True(timer is > -1e10f and < 1e10f);
    }

    [Fact]
    public void While_an_advert_plays_the_play_time_counters_stand_still_and_the_rest_keeps_updating()
    {
        // The advert lasts 4 seconds and the check comes after 3, so it is still playing; a banner
        // refresh every second gives the service visible work in the meantime.
        using var ads = ReadyInterstitial(new MediationSdkSettings { AdLength = 4, BannerRefresh = 1 });
        var timer = ads.Service.InterstitialTimer;
        var played = ads.Service.Record!.totalPlayTime;
        var banners = ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "loaded").Count;
        ads.Service.StartRoutine(ads.Ads.CoShowInterstitial(null));

        ads.Seconds(3);

        Assert.True(ads.Ads.Playing);
        Assert.Equal(timer, ads.Service.InterstitialTimer);
        Assert.Equal(played, ads.Service.Record.totalPlayTime);
        Assert.True(ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "loaded").Count > banners);
    }
}
