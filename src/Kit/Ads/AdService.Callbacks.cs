using Fistfall.Sdk.Mediation;

namespace Zelvik.HyperCasual;

public sealed partial class AdService
{
    /// <summary>The banner's first load shows it, unless it was hidden before: a hide holds.</summary>
    private void OnFirstBannerLoaded(string adUnitId, AdInfo info)
    {
        var sdk = this.sdk!;
        if (!bannerHidden) sdk.ShowBanner(adUnitId);
        sdk.Banner.OnAdLoaded -= firstBannerLoaded;
    }

    private void OnFullScreenHidden(FullScreenFormat format)
    {
        Playing = false;
        LastAdShown = true;
        format.Timer = NextLoadAfterShow(format);
    }

    private void OnFullScreenDisplayFailed(FullScreenFormat format)
    {
        analytics!.AddErrorEvent(format.DisplayFailedEvent);
        Playing = false;
        format.Timer = NextLoadAfterShow(format);
    }

    /// <summary>After a show the format loads again, except the rewarded one once its reward was granted (it waits for the next request).</summary>
    private float NextLoadAfterShow(FullScreenFormat format) =>
        format.Rewarded && LastRewardedReceived ? LoadTimer.Idle : LoadTimer.FirstLoad;

    private void OnRewardedReceived(string adUnitId, AdReward reward, AdInfo info) => LastRewardedReceived = true;

    private void OnBannerRevenuePaid(string adUnitId, AdInfo info)
    {
        // Each paid impression re-arms click reporting, giving at most one click event until the
        // next.
        currentBannerClicked = false;
        OnRevenuePaid("banner", info);
    }

    private void OnFullScreenClicked(FullScreenFormat format)
    {
        if (currentFullScreenAdClicked) return;
        currentFullScreenAdClicked = true;
        OnClicked(format.Placement);
    }

    private void OnBannerClicked(string adUnitId, AdInfo info)
    {
        if (currentBannerClicked) return;
        currentBannerClicked = true;
        OnClicked("banner");
    }

    /// <summary>Reports a paid impression: "zq_revenue" and the attribution's advert revenue; nothing for a revenue of 0 or less.</summary>
    private void OnRevenuePaid(string placement, AdInfo info)
    {
        // The negated comparison also rejects NaN.
        if (!(info.Revenue > 0)) return;
        analytics!.AddRevenueEvent(placement, info.Revenue, info.NetworkName, info.AdUnitIdentifier, info.Placement);
    }

    private void OnClicked(string placement) => analytics!.AddEvent("zq_ad_click", [new Analytics.Param("placement", placement)]);
}
