using System.Globalization;
using Fistfall.Engine.Core;
using Fistfall.Sdk.Mediation;

namespace Zelvik.HyperCasual;

public sealed partial class AdService
{
    public bool InterstitialReady => LoadTimer.IsReady(interstitialLoadTimer);

    public bool RewardedReady => LoadTimer.IsReady(rewardedLoadTimer);

    /// <summary>The interstitial's load timer (encoding in <see cref="LoadTimer"/>), for tests and the debugger.</summary>
    internal float InterstitialLoadTimer => interstitialLoadTimer;

    /// <summary>The rewarded format's load timer.</summary>
    internal float RewardedLoadTimer => rewardedLoadTimer;

    private bool IsInterstitialQueued() => LoadTimer.IsQueuedOrLoading(interstitialLoadTimer);

    private bool IsRewardedQueued() => LoadTimer.IsQueuedOrLoading(rewardedLoadTimer);

    private bool IsInterstitialLoading() => LoadTimer.IsLoading(interstitialLoadTimer);

    private bool IsRewardedLoading() => LoadTimer.IsLoading(rewardedLoadTimer);

    /// <summary>
    /// The per-frame step, on unscaled time: one load countdown (rewarded first; while it is Queued or Loading the
    /// interstitial's stands still), the ready-state poll every <see cref="checkLoadStateInterval"/>, then a pending
    /// banner hide. Nothing before the start routine has finished. Allocates nothing.
    /// </summary>
    public void ManualUpdate()
    {
        if (!ready) return;
        var dt = Time.UnscaledDeltaTime;

        if (IsRewardedQueued())
        {
            if (rewardedLoadTimer > 0)
            {
                rewardedLoadTimer -= dt;
                if (rewardedLoadTimer <= 0) LoadRewardedInternal();
            }
        }
        else if (IsInterstitialQueued() && interstitialLoadTimer > 0)
        {
            interstitialLoadTimer -= dt;
            if (interstitialLoadTimer <= 0) LoadInterstitialInternal();
        }

        loadStateCheckTimer -= dt;
        if (loadStateCheckTimer <= 0)
        {
            if (IsRewardedLoading()) RewardedReadyInternal();
            if (IsInterstitialLoading()) InterstitialReadyInternal();
            loadStateCheckTimer = checkLoadStateInterval;
        }

        if (bannerDisableRequested && !string.IsNullOrEmpty(adKeys!.MaxBannerAdUnitId))
        {
            sdk?.HideBanner(adKeys.MaxBannerAdUnitId);
            bannerDisableRequested = false;
        }
    }

    /// <summary>Requests a rewarded advert: from Idle, or cutting a back-off short, the load goes out on the next update; nothing while Loading or Ready.</summary>
    public void LoadRewarded()
    {
        if (RewardedReady || IsRewardedLoading()) return;
        rewardedLoadTimer = LoadTimer.FirstLoad;
    }

    /// <summary>Asks the SDK whether the interstitial is ready; when it is, the format is Ready and its failures are forgotten.</summary>
    public bool InterstitialReadyInternal()
    {
        var unit = adKeys?.MaxInterstitialAdUnitId;
        if (string.IsNullOrEmpty(unit) || sdk is null || !sdk.IsInterstitialReady(unit)) return false;
        interstitialLoadFailCount = 0;
        interstitialLoadTimer = LoadTimer.Ready;
        return true;
    }

    /// <summary>As <see cref="InterstitialReadyInternal"/> for the rewarded format.</summary>
    public bool RewardedReadyInternal()
    {
        var unit = adKeys?.MaxRewardedAdUnitId;
        if (string.IsNullOrEmpty(unit) || sdk is null || !sdk.IsRewardedReady(unit)) return false;
        rewardedLoadFailCount = 0;
        rewardedLoadTimer = LoadTimer.Ready;
        return true;
    }

    private void LoadInterstitialInternal()
    {
        if (World.Application.InternetReachability == InternetReachability.NotReachable)
        {
            interstitialLoadFailCount = 0;
            OnInterstitialLoadFailed(adKeys!.MaxInterstitialAdUnitId!, Offline);
            return;
        }
        sdk!.LoadInterstitial(adKeys!.MaxInterstitialAdUnitId!);
        interstitialLoadTimer = LoadTimer.Loading;
    }

    private void LoadRewardedInternal()
    {
        if (sdk is null || string.IsNullOrEmpty(adKeys!.MaxRewardedAdUnitId))
        {
            // No SDK (no key) or no rewarded unit: there is nothing to load, so the request ends where it began.
            rewardedLoadTimer = LoadTimer.Idle;
            return;
        }
        if (World.Application.InternetReachability == InternetReachability.NotReachable)
        {
            rewardedLoadFailCount = 0;
            OnRewardedLoadFailed(adKeys!.MaxRewardedAdUnitId!, Offline);
            return;
        }
        sdk!.LoadRewarded(adKeys!.MaxRewardedAdUnitId!);
        rewardedLoadTimer = LoadTimer.Loading;
        Log.Info("LoadRewarded");
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        var n = ++interstitialLoadFailCount;
        interstitialLoadTimer = LoadTimer.BackOff(n);
        Log.Info("Interstitial Load Failed: " + n.ToString(CultureInfo.InvariantCulture) + " t=" + interstitialLoadTimer.ToString(CultureInfo.InvariantCulture));
    }

    private void OnRewardedLoadFailed(string adUnitId, AdError error)
    {
        var n = ++rewardedLoadFailCount;
        rewardedLoadTimer = LoadTimer.BackOff(n);
        Log.Info("Rewarded Load Failed: " + n.ToString(CultureInfo.InvariantCulture) + " t=" + rewardedLoadTimer.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>What a load that found the device offline reports, as if the SDK had failed it.</summary>
    private static readonly AdError Offline = new(AdError.NoConnection, "the device is offline; no request was made");
}
