using Fistfall.Engine.Core;

namespace Fistfall.Sdk.Mediation;

public sealed partial class MediationSdk
{
    /// <summary>Requests an interstitial for <paramref name="adUnitId"/>; the outcome follows after the settings' load delay: ready, or the load-failed callback.</summary>
    public void LoadInterstitial(string adUnitId) => Load(Unit(adUnitId, AdFormat.Interstitial));

    /// <summary>Requests a rewarded advert for <paramref name="adUnitId"/>; as <see cref="LoadInterstitial"/>.</summary>
    public void LoadRewarded(string adUnitId) => Load(Unit(adUnitId, AdFormat.Rewarded));

    /// <summary>Whether an interstitial of <paramref name="adUnitId"/> is loaded and can be shown.</summary>
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, AdFormat.Interstitial);

    /// <summary>Whether a rewarded advert of <paramref name="adUnitId"/> is loaded and can be shown.</summary>
    public bool IsRewardedReady(string adUnitId) => IsReady(adUnitId, AdFormat.Rewarded);

    private bool IsReady(string adUnitId, AdFormat format)
    {
        foreach (var unit in _units)
            if (unit.Id == adUnitId && unit.Format == format) return unit.State == AdLoadState.Ready;
        return false;
    }

    private void Load(AdUnit unit)
    {
        var error = !IsInitialized ? "not initialised"
            : unit.State is AdLoadState.Loading or AdLoadState.Ready or AdLoadState.Showing ? "already " + unit.State.ToString().ToLowerInvariant()
            : null;
        Record("load", unit, error: error);
        if (error is not null) return;
        unit.State = AdLoadState.Loading;
        World.MainThread.PostDelayed(Settings.LoadDelay, () => CompleteLoad(unit));
    }

    private void CompleteLoad(AdUnit unit)
    {
        if (IsDisposed || unit.State != AdLoadState.Loading) return;
        if (Fill(unit) is not { } advert) return;
        Record("loaded", unit, advert);
        CallbacksOf(unit.Format).RaiseLoaded(unit.Id, advert);
    }

    /// <summary>Ends a load of <paramref name="unit"/>: a drawn load error fails it (null), otherwise it is ready with the fresh advert returned.</summary>
    private AdInfo? Fill(AdUnit unit)
    {
        if (DrawLoadError() is { } error)
        {
            FailLoad(unit, error);
            return null;
        }
        unit.State = AdLoadState.Ready;
        unit.FailCount = 0;
        return unit.Advert = new AdInfo(unit.Id, PickNetwork(), null, 0);
    }

    private void FailLoad(AdUnit unit, AdError error)
    {
        unit.State = AdLoadState.NotLoaded;
        unit.FailCount++;
        unit.LastError = error;
        unit.Advert = null;
        Record("load_failed", unit, error: error.ToString());
        CallbacksOf(unit.Format).RaiseLoadFailed(unit.Id, error);
    }

    /// <summary>Why a load that is due now fails (offline, the load-error switch, a no-fill draw); null when it fills.</summary>
    private AdError? DrawLoadError()
    {
        if (World.Application.InternetReachability == InternetReachability.NotReachable) return new AdError(AdError.NoConnection, "no internet connection");
        if (Settings.LoadError) return new AdError(AdError.LoadFailed, "the advert request failed (loadError)");
        if (Settings.NoFillRate > 0 && _random.NextDouble() < Settings.NoFillRate) return new AdError(AdError.NoFill, "no fill");
        return null;
    }
}
