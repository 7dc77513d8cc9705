using Fistfall.Sdk.Mediation;

namespace Zelvik.HyperCasual;

public sealed partial class AdService
{
    private void OnFirstBannerLoaded(string adUnitId, AdInfo info)
    {
        sdk!.ShowBanner(adUnitId);
        sdk.Banner.OnAdLoaded -= firstBannerLoaded;
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo info)
    {
        Playing = false;
        LastAdShown = true;
        interstitialLoadTimer = LoadTimer.FirstLoad;
    }

    private void OnRewardedHidden(string adUnitId, AdInfo info)
    {
        Playing = false;
        LastAdShown = true;
        rewardedLoadTimer = LastRewardedReceived ? LoadTimer.Idle : LoadTimer.FirstLoad;
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        analytics!.AddErrorEvent("AddService.InterstitialDisplayFailed");
        Playing = false;
        interstitialLoadTimer = LoadTimer.FirstLoad;
    }

    private void OnRewardedDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        analytics!.AddErrorEvent("AddService.RewardedDisplayFailed");
        Playing = false;
        rewardedLoadTimer = LastRewardedReceived ? LoadTimer.Idle : LoadTimer.FirstLoad;
    }

    private void OnRewardedReceived(string adUnitId, AdReward reward, AdInfo info) => LastRewardedReceived = true;

    private void OnInterstitialRevenuePaid(string adUnitId, AdInfo info) => OnRevenuePaid("interstitial", info);

    private void OnRewardedRevenuePaid(string adUnitId, AdInfo info) => OnRevenuePaid("rewarded", info);

    private void OnBannerRevenuePaid(string adUnitId, AdInfo info)
    {
        currentBannerClicked = false;
        OnRevenuePaid("banner", info);
    }

    private void OnInterstitialClicked(string adUnitId, AdInfo info)
    {
        if (currentFullScreenAdClicked) return;
        currentFullScreenAdClicked = true;
        OnClicked("interstitial");
    }

    private void OnRewardedClicked(string adUnitId, AdInfo info)
    {
        if (currentFullScreenAdClicked) return;
        currentFullScreenAdClicked = true;
        OnClicked("rewarded");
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
        if (!(info.Revenue > 0)) return;
        analytics!.AddRevenueEvent(placement, info.Revenue, info.NetworkName, info.AdUnitIdentifier, info.Placement);
    }

    private void OnClicked(string placement) => analytics!.AddEvent("zq_ad_click", [new Analytics.Param("placement", placement)]);
}
