/*
 * Checks when the advert service asks the mediation SDK for an interstitial or a rewarded advert,
 * and how long it waits after a failure. Each test builds an AdScene, steps it frame by frame, and
 * compares three views of a load: the SDK's own unit state, the service's load timers and ready
 * flags, and the failure lines in the engine log. The SDK's state can run ahead of the service's,
 * because the service learns of a finished load by polling.
 */
using System.Globalization;
using Fistfall.Sdk.Mediation;
using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.Ads;

public sealed class AdServiceLoadTests
{
    /// <summary>
    /// Reads the SDK's view of the format, not the service's; First throws if the SDK has no unit
    /// for that format.
    /// </summary>
    private static AdLoadState StateOf(AdScene ads, AdFormat format) => ads.Sdk.Units.First(u => u.Format == format).State;

    private static List<string> FailureLines(AdScene ads, string prefix) =>
        [.. ads.Fixture.Lines.Select(l => l.Message).Where(m => m.StartsWith(prefix, StringComparison.Ordinal))];

    [Fact]
    public void Seven_failures_back_off_2_4_8_16_32_64_64_and_a_load_that_succeeds_starts_again_at_2()
    {
        using var ads = new AdScene(new MediationSdkSettings { AdLength = 0 });
        var world = ads.Fixture.World;
        for (var i = 0; i < 7; i++)
        {
            // The request is out; the device drops off the network before the SDK answers, so the SDK fails it.
            ads.Fixture.FramesUntil(() => StateOf(ads, AdFormat.Interstitial) == AdLoadState.Loading, 10_000);
            world.Application.ForceOffline = true;
            ads.Fixture.FramesUntil(() => StateOf(ads, AdFormat.Interstitial) == AdLoadState.NotLoaded, 600);
            // The network must be back before the next load falls due: offline, that load would
            // make no request and the wait for Loading would run into its limit.
            world.Application.ForceOffline = false;
        }
        // The seventh back-off lasts 64 s, or 3840 frames, so the limit of 6000 leaves room for
        // the wait and the load.
        ads.Fixture.FramesUntil(() => ads.Ads.InterstitialReady, 6000);
        // Showing the advert uses it up and makes the service request another, whose failure then
        // reveals whether the count went back to 1.
        ads.Run(ads.Ads.CoShowInterstitial(null));
        ads.Fixture.FramesUntil(() => StateOf(ads, AdFormat.Interstitial) == AdLoadState.Loading, 600);
        world.Application.ForceOffline = true;
        ads.Fixture.FramesUntil(() => StateOf(ads, AdFormat.Interstitial) == AdLoadState.NotLoaded, 600);

        // The delay doubles with each failure and stops at 64: the sixth gives 64, and so does the
        // seventh instead of 128.
        Assert.Equal(
            ["1 t=2", "2 t=4", "3 t=8", "4 t=16", "5 t=32", "6 t=64", "7 t=64", "1 t=2"],
            FailureLines(ads, "Interstitial Load Failed: ").Select(m => m["Interstitial Load Failed: ".Length..]));
    }

    [Fact]
    public void A_load_due_while_offline_makes_no_request_and_retries_every_2_seconds()
    {
        using var ads = new AdScene(start: false);
        // Set before Start, so that even the first load falls due offline.
        ads.Fixture.World.Application.ForceOffline = true;
        ads.Start();

        // Attempts come at about 0, 2, 4 and 6 s, which makes four lines; the count stays at 1
        // because no request went out.
        ads.Seconds(7);

        Assert.Empty(ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "load"));
        Assert.Equal(["Interstitial Load Failed: 1 t=2", "Interstitial Load Failed: 1 t=2", "Interstitial Load Failed: 1 t=2", "Interstitial Load Failed: 1 t=2"],
            FailureLines(ads, "Interstitial Load Failed: "));
    }

    [Fact]
    public void LoadRewarded_cuts_a_64_second_back_off_short_and_changes_nothing_while_loading()
    {
        using var ads = new AdScene(new MediationSdkSettings { LoadError = true });
        ads.Ads.LoadRewarded();
        // The sixth failure in a row is the first to give the full 64 s.
        ads.Fixture.FramesUntil(() => FailureLines(ads, "Rewarded Load Failed: ").Count == 6, 10_000);
        Assert.Equal(64f, ads.Ads.RewardedLoadTimer, 0.1f);

        ads.Ads.LoadRewarded();
        ads.Fixture.Frame();

        Assert.Equal(AdLoadState.Loading, StateOf(ads, AdFormat.Rewarded));
        var loads = ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "load").Count;
        ads.Ads.LoadRewarded();
        ads.Fixture.Frame();
        // A timer of 0 means the request is out. The second call must neither queue a new
        // countdown nor add a load to the SDK's log.
        Assert.Equal(0f, ads.Ads.RewardedLoadTimer);
        Assert.Equal(loads, ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "load").Count);
    }

    [Fact]
    public void LoadRewarded_while_Ready_changes_nothing()
    {
        using var ads = new AdScene();
        ads.Ads.LoadRewarded();
        ads.Fixture.FramesUntil(() => ads.Ads.RewardedReady, 600);

        ads.Ads.LoadRewarded();
        ads.Seconds(2);

        Assert.True(ads.Ads.RewardedReady);
        Assert.Single(ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "load"), l => l.GetProperty("name").GetString() == "rewarded");
    }

    [Fact]
    public void A_queued_interstitial_countdown_stands_still_while_the_rewarded_format_is_queued_or_loading()
    {
        // With a load delay of 3 s the rewarded request is still unanswered after the 2 s waited
        // below. The interstitial has about 1.5 s of its back-off left by then, so without the
        // standstill its countdown would have run out.
        using var ads = new AdScene(new MediationSdkSettings { LoadError = true, LoadDelay = 3 });
        ads.Fixture.FramesUntil(() => FailureLines(ads, "Interstitial Load Failed: ").Count == 1, 600);
        ads.Seconds(0.5);
        var before = ads.Ads.InterstitialLoadTimer;

        ads.Ads.LoadRewarded();
        ads.Seconds(2);

        Assert.True(LoadTimerOf(ads.Ads.RewardedLoadTimer) is "loading");
        Assert.Equal(before, ads.Ads.InterstitialLoadTimer);
    }

    [Fact]
    public void A_loaded_advert_becomes_Ready_only_at_the_next_poll_at_most_a_second_later()
    {
        using var ads = new AdScene(new MediationSdkSettings { LoadDelay = 0.3 });

        ads.Fixture.FramesUntil(() => StateOf(ads, AdFormat.Interstitial) == AdLoadState.Ready, 600);
        var sdkReadyAt = ads.Fixture.World.Time.FrameCount;
        Assert.False(ads.Ads.InterstitialReady);
        ads.UntilInterstitialReady();

        // The lower bound of 1 shows that readiness comes from a later poll; 60 frames are one
        // second.
        Assert.InRange(ads.Fixture.World.Time.FrameCount - sdkReadyAt, 1, 60);
    }

    [Fact]
    public void Countdowns_and_polls_run_with_the_game_s_time_scale_at_0()
    {
        using var ads = new AdScene(start: false);
        // The helpers count frames, so time still passes for the test; the load can only finish if
        // the service counts in unscaled time.
        ads.Fixture.World.Time.TimeScale = 0;
        ads.Start();

        ads.Seconds(3);

        Assert.True(ads.Ads.InterstitialReady);
    }

    /// <summary>
    /// One float holds the whole load state: a huge positive value is ready, a huge negative one
    /// idle, anything else up to 0 loading, and a positive value the seconds still to wait. So 1.5
    /// gives "queued 1.5" and -float.MaxValue gives "idle".
    /// </summary>
    private static string LoadTimerOf(float t) => t > 1e10f ? "ready" : t <= -1e10f ? "idle" : t <= 0 ? "loading" : "queued " + t.ToString(CultureInfo.InvariantCulture);
}
