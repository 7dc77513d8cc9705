/*
 * Checks when CoTryShowInterstitial shows an interstitial, asks for a store review instead, or
 * does nothing. An interstitial needs the given interval to have passed on InterstitialTimer,
 * which restarts after a shown advert but not after a failed attempt. Once total play time reaches
 * 1200 seconds, the review takes the place of one interstitial, and reviewRequested is saved in
 * the preferences so that it is not asked again. The tests set totalPlayTime directly rather than
 * play for twenty minutes, and count the show calls in the mediation log.
 */
using System.Globalization;
using Fistfall.Engine.Logging;
using Fistfall.Sdk.Mediation;
using Fistfall.Sdk.StoreReview;

namespace Zelvik.Kit.Tests.Ads;

public sealed class PacingTests
{
    private static int Shows(AdScene ads) => ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "show").Count;

    [Fact]
    public void With_interval_30_a_call_at_25_seconds_shows_nothing_and_one_at_40_shows_and_restarts_the_timer()
    {
        using var ads = new AdScene();
        // Starting the scene has already moved the timer on, so just the difference is run: with
        // the timer at 0.5, that is 24.5 seconds.
        ads.Seconds(25 - ads.Service.InterstitialTimer);

        ads.Run(ads.Service.CoTryShowInterstitial(30, null));
        Assert.False(ads.Service.LastInterstitialShown);
        Assert.Equal(0, Shows(ads));
        Assert.InRange(ads.Service.InterstitialTimer, 24.9f, 25.1f);

        ads.Seconds(40 - ads.Service.InterstitialTimer);
        ads.Run(ads.Service.CoTryShowInterstitial(30, null));

        Assert.True(ads.Service.LastInterstitialShown);
        Assert.Equal(1, Shows(ads));
        // The tolerance of 0.02 seconds is a little more than one frame (1/60 is about 0.0167), so
        // the timer may have had one update since its restart.
        Assert.Equal(0, ads.Service.InterstitialTimer, 0.02f);
    }

    [Fact]
    public void An_attempt_with_no_advert_shown_leaves_the_timer_running_so_the_next_call_tries_again()
    {
        using var ads = new AdScene(new MediationSdkSettings { NoFillRate = 1 });
        ads.Seconds(31);

        ads.Run(ads.Service.CoTryShowInterstitial(30, null));

        Assert.False(ads.Service.LastInterstitialShown);
        Assert.Contains("zq_interstitial_not_ready", ads.Events);
        // Because the timer is not set back, the next call is already past the interval and can
        // try at once.
        Assert.True(ads.Service.InterstitialTimer > 30);
    }

    [Theory]
    [InlineData(1199.9, false)]
    [InlineData(1200.0, true)]
    public void The_review_takes_the_place_of_the_interstitial_once_total_play_reaches_1200_seconds(double played, bool review)
    {
        using var ads = new AdScene();
        ads.UntilInterstitialReady();
        ads.Seconds(31);
        // Set after the waits, because they add to the play time themselves: 31 seconds on top of
        // 1199.9 would cross the limit and spoil the first case.
        ads.Service.Record!.totalPlayTime = played;

        ads.Run(ads.Service.CoTryShowInterstitial(30, null));

        Assert.Equal(review, ads.Fixture.Lines.Any(l => l.Message == "StoreReview: " + played.ToString(CultureInfo.InvariantCulture) + " >= 1200"));
        Assert.Equal(review, ads.Events.Contains("zq_store_review"));
        Assert.Equal(review, ads.Service.Record.reviewRequested);
        Assert.Equal(review, ads.Fixture.World.Preferences.GetString("Zelvik.HyperCasual.SystemService.SaveData", "").Contains("\"reviewRequested\":true"));
        Assert.Equal(review ? 0 : 1, Shows(ads));
        Assert.Equal(!review, ads.Service.LastInterstitialShown);
    }

    [Fact]
    public void After_the_review_later_runs_never_ask_again_and_show_interstitials_as_usual()
    {
        using var ads = new AdScene();
        ads.Service.Record!.totalPlayTime = 1300;
        // This call uses up the review. Of the two calls further down, the first shows an
        // interstitial and restarts the timer, so the second comes too early and the count stays
        // at 1.
        ads.Run(ads.Service.CoTryShowInterstitial(30, null));
        ads.UntilInterstitialReady();
        ads.Seconds(31);

        ads.Run(ads.Service.CoTryShowInterstitial(30, null));
        ads.Run(ads.Service.CoTryShowInterstitial(30, null));

        Assert.Single(ads.Fixture.Lines, l => l.Message.StartsWith("StoreReview: ", StringComparison.Ordinal));
        Assert.Equal(1, Shows(ads));
    }

    /// <summary>
    /// A failed request ends the flow before the launch, so the second case has no launch line and
    /// no end line. A failed launch logs its error and still reaches the end line, which then names
    /// that error.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, new[] { "CoAndroidReview: RequestReviewFlow()", "CoAndroidReview: LauncheReviewFlow()", "CoAndroidReview end : NoError" })]
    [InlineData(ReviewErrorCode.NetworkError, ReviewErrorCode.NoError, new[] { "CoAndroidReview: RequestReviewFlow()", "RequestReviewFlow Error: NetworkError" })]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.StoreNotFound, new[] { "CoAndroidReview: RequestReviewFlow()", "CoAndroidReview: LauncheReviewFlow()", "LaunchReviewFlow Error: StoreNotFound", "CoAndroidReview end : StoreNotFound" })]
    public void The_review_flow_logs_each_step_with_the_error_name_and_the_review_counts_as_requested_either_way(ReviewErrorCode request, ReviewErrorCode launch, string[] lines)
    {
        using var ads = new AdScene(review: new StoreReviewSdkSettings { RequestError = request, LaunchError = launch, CardSeconds = 1 });
        ads.Service.Record!.totalPlayTime = 1250;

        // No 30-second wait comes first: the review depends on total play time and not on the
        // interstitial interval.
        ads.Run(ads.Service.CoTryShowInterstitial(30, null));

        Assert.Equal(lines, ads.Fixture.Lines.Select(l => l.Message).Where(m => m.Contains("ReviewFlow", StringComparison.Ordinal) || m.StartsWith("CoAndroidReview", StringComparison.Ordinal)));
        Assert.Equal(request != ReviewErrorCode.NoError || launch != ReviewErrorCode.NoError,
            ads.Fixture.Lines.Any(l => l.Type == LogType.Error && l.Message.Contains("ReviewFlow Error: ", StringComparison.Ordinal)));
        Assert.True(ads.Service.Record.reviewRequested);
    }

    /// <summary>
    /// A delay of 1e9 seconds stands for a store that never answers, first on the request and then
    /// on the card, where the request itself still succeeds after 0.2 seconds.
    /// </summary>
    [Theory]
    [InlineData(1e9, 4, "RequestReviewFlow Error: TimedOut")]
    [InlineData(0.2, 1e9, "LaunchReviewFlow Error: TimedOut")]
    public void A_store_that_never_answers_ends_the_flow_after_the_step_time_out_and_the_review_counts_as_requested(double requestDelay, double cardSeconds, string error)
    {
        using var ads = new AdScene(review: new StoreReviewSdkSettings { RequestDelay = requestDelay, CardSeconds = cardSeconds });
        ads.Service.reviewStepTimeoutSeconds = 3;
        ads.Service.Record!.totalPlayTime = 1250;

        var frames = ads.Run(ads.Service.CoTryShowInterstitial(30, null), limit: 60 * 60);

        // The time-out applies to each step: the first case ends after about 3 seconds (180
        // frames), the second after about 0.2 + 3 = 3.2 seconds (192 frames), and both lie between
        // 180 and 240.
        Assert.InRange(frames, 3 * 60, 4 * 60);
        Assert.Single(ads.Fixture.Lines, l => l.Type == LogType.Error && l.Message.StartsWith(error, StringComparison.Ordinal));
        Assert.True(ads.Service.Record.reviewRequested);
        Assert.Contains("\"reviewRequested\":true", ads.Fixture.World.Preferences.GetString("Zelvik.HyperCasual.SystemService.SaveData", ""));
        Assert.Contains("zq_store_review", ads.Events);
    }

    [Fact]
    public void The_review_card_asks_about_the_game_and_closes_on_not_now()
    {
        using var ads = new AdScene();
        ads.Service.Record!.totalPlayTime = 1250;
        var pacing = ads.Service.StartRoutine(ads.Service.CoTryShowInterstitial(30, null));
        // Half a second is enough for the request to be answered and the card to appear, while the
        // routine is still waiting for the player.
        ads.Seconds(0.5);

        var card = StoreReviewSdk.Of(ads.Fixture.World).ShownCard!;
        Assert.Equal("Enjoying Fistfall?", card.Title);
        Assert.Equal(5, card.Stars.Count);
        card.NotNow.Click();
        // The click is noticed by the waiting routine on a later update, so frames have to run
        // before it can have ended.
        ads.Fixture.Frames(2);

        Assert.False(pacing.IsRunning);
        var finished = Assert.Single(ServiceLog.Calls(ads.Fixture.DataDir, StoreReviewSdk.LogFileName, "review_flow_finished"));
        Assert.Equal("not now", finished.GetProperty("parameters").GetProperty("answer").GetString());
    }
}
