using System.Collections;
using System.Globalization;

namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    private float? lastPacingInterval;

    /// <summary>Seconds of play since the last interstitial that was actually shown.</summary>
    public float InterstitialTimer => interstitialTimer;

    /// <summary>Restarts the interstitial interval from now.</summary>
    public void ResetInterstitialTimer() => interstitialTimer = 0;

    /// <summary>
    /// The pacing between levels: the no-connection window may hold the player first; once per install, after
    /// <see cref="reviewRequestTimeInSeconds"/> of total play, the store review takes the place of the advert; otherwise,
    /// when <paramref name="interval"/> seconds of play have passed since the last interstitial shown, the sounds stop and
    /// one is shown. The timer restarts only when an advert was actually shown (<see cref="LastInterstitialShown"/>).
    /// </summary>
    /// <param name="placement">passed to the advert service; may be null.</param>
    public IEnumerator CoTryShowInterstitial(float interval, string? placement)
    {
        LastInterstitialShown = false;
        lastPacingInterval = interval;
        if (noConnectionWindow is not null) yield return noConnectionWindow.CoTryShow();

        var record = saveData!;
        if (!record.reviewRequested && record.totalPlayTime >= reviewRequestTimeInSeconds)
        {
            Log.Info("StoreReview: " + record.totalPlayTime.ToString(CultureInfo.InvariantCulture) + " >= " + reviewRequestTimeInSeconds.ToString(CultureInfo.InvariantCulture));
            yield return StoreReview.CoRequestReview(World, reviewStepTimeoutSeconds, null);
            analytics!.AddEvent("zq_store_review", []);
            record.reviewRequested = true;
            Save();
            yield break;
        }

        if (interstitialTimer < interval) yield break;
        soundManager?.StopAll(false);
        if (adService is null) yield break;
        yield return adService.CoShowInterstitial(placement);
        if (!adService.LastAdShown) yield break;
        interstitialTimer = 0;
        LastInterstitialShown = true;
    }

    /// <summary>Shows a rewarded advert and ends when it has; read <see cref="LastRewardedReceived"/> afterwards.</summary>
    public IEnumerator CoShowRewarded()
    {
        if (adService is not null) yield return adService.CoShowRewarded();
    }

    /// <summary>Asks the advert service for a rewarded advert.</summary>
    public void LoadRewarded() => adService?.LoadRewarded();

    /// <summary>Asks the advert service to hide the banner.</summary>
    public void HideBanner() => adService?.HideBanner();

    /// <summary>The interstitial's pacing as the mediation debugger shows it, a line each: play seconds until the next may show, and the review.</summary>
    internal string DescribeInterstitialPacing()
    {
        var record = saveData;
        if (record is not null && !record.reviewRequested && record.totalPlayTime >= reviewRequestTimeInSeconds)
            return "   the next level end asks for the store review\n   instead of an advert\n";
        var review = record is null || record.reviewRequested ? "   store review: asked already\n"
            : "   store review after " + (reviewRequestTimeInSeconds - record.totalPlayTime).ToString("0", CultureInfo.InvariantCulture) + " s more play\n";
        if (lastPacingInterval is not { } interval) return "   no level has ended yet (" + interstitialTimer.ToString("0.0", CultureInfo.InvariantCulture) + " s played)\n" + review;
        var left = interval - interstitialTimer;
        return (left > 0 ? "   " + left.ToString("0.0", CultureInfo.InvariantCulture) + " s of play until one may show\n" : "   may show at the next level end\n") + review;
    }
}
