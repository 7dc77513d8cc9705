using System.Globalization;
using Fistfall.Engine.Core;

namespace Zelvik.HyperCasual;

public sealed partial class AdService
{
    public bool InterstitialReady => LoadTimer.IsReady(interstitial.Timer);

    public bool RewardedReady => LoadTimer.IsReady(rewarded.Timer);

    /// <summary>The interstitial's load timer (encoding in <see cref="LoadTimer"/>), for tests and the debugger.</summary>
    internal float InterstitialLoadTimer => interstitial.Timer;

    /// <summary>The rewarded format's load timer.</summary>
    internal float RewardedLoadTimer => rewarded.Timer;

    /// <summary>
    /// The per-frame step, on unscaled time: one load countdown (rewarded first; while it is Queued or Loading the
    /// interstitial's stands still), the ready-state poll every <see cref="checkLoadStateInterval"/>, then a pending
    /// banner hide. Nothing before the start routine has finished. Allocates nothing.
    /// </summary>
    public void ManualUpdate()
    {
        if (!ready) return;
        var dt = Time.UnscaledDeltaTime;

        var counting = LoadTimer.IsQueuedOrLoading(rewarded.Timer) ? rewarded : interstitial;
        if (LoadTimer.IsQueuedOrLoading(counting.Timer) && counting.Timer > 0)
        {
            counting.Timer -= dt;
            if (counting.Timer <= 0) LoadInternal(counting);
        }

        loadStateCheckTimer -= dt;
        if (loadStateCheckTimer <= 0)
        {
            if (LoadTimer.IsLoading(rewarded.Timer)) ReadyInternal(rewarded);
            if (LoadTimer.IsLoading(interstitial.Timer)) ReadyInternal(interstitial);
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
        if (RewardedReady || LoadTimer.IsLoading(rewarded.Timer)) return;
        rewarded.Timer = LoadTimer.FirstLoad;
    }

    /// <summary>Asks the SDK whether the interstitial is ready; when it is, the format is Ready and its failures are forgotten.</summary>
    public bool InterstitialReadyInternal() => ReadyInternal(interstitial);

    /// <summary>As <see cref="InterstitialReadyInternal"/> for the rewarded format.</summary>
    public bool RewardedReadyInternal() => ReadyInternal(rewarded);

    private bool ReadyInternal(FullScreenFormat format)
    {
        var unit = format.Unit;
        if (string.IsNullOrEmpty(unit) || sdk is null || !format.IsReadyIn(sdk, unit)) return false;
        format.FailCount = 0;
        format.Timer = LoadTimer.Ready;
        return true;
    }

    private void LoadInternal(FullScreenFormat format)
    {
        var unit = format.Unit;
        if (sdk is null || string.IsNullOrEmpty(unit))
        {
            // No SDK (no key) or no unit of the format: there is nothing to load, so the request ends where it began.
            format.Timer = LoadTimer.Idle;
            return;
        }
        if (World.Application.InternetReachability == InternetReachability.NotReachable)
        {
            // Offline, no request is made: the load fails at once, as the first failure in a row.
            format.FailCount = 0;
            OnFullScreenLoadFailed(format);
            return;
        }
        format.Load(sdk, unit);
        format.Timer = LoadTimer.Loading;
        if (format.Rewarded) Log.Info("LoadRewarded");
    }

    private void OnFullScreenLoadFailed(FullScreenFormat format)
    {
        var n = ++format.FailCount;
        format.Timer = LoadTimer.BackOff(n);
        Log.Info(format.Name + " Load Failed: " + n.ToString(CultureInfo.InvariantCulture) + " t=" + format.Timer.ToString(CultureInfo.InvariantCulture));
    }
}
