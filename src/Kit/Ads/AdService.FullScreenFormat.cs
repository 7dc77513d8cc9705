using Fistfall.Sdk.Mediation;

namespace Zelvik.HyperCasual;

public sealed partial class AdService
{
    /// <summary>
    /// One full-screen format, interstitial or rewarded: its load timer (encoding in <see cref="LoadTimer"/>), its load
    /// failures in a row, the SDK calls and callbacks of that format and the names its log lines and events use. The
    /// advert service runs one routine over both; its callbacks are bound here so that each knows its format.
    /// </summary>
    private sealed class FullScreenFormat
    {
        private readonly AdService service;

        public FullScreenFormat(AdService service, bool rewarded)
        {
            this.service = service;
            Rewarded = rewarded;
            Name = rewarded ? "Rewarded" : "Interstitial";
            Placement = rewarded ? "rewarded" : "interstitial";
            DisplayFailedEvent = "AddService." + Name + "DisplayFailed";
        }

        /// <summary>The rewarded format: it grants a reward, and it is not loaded again after one was granted.</summary>
        public bool Rewarded { get; }

        /// <summary>"Interstitial" or "Rewarded", as the log lines name the format.</summary>
        public string Name { get; }

        /// <summary>"interstitial" or "rewarded", the placement of its click and revenue events.</summary>
        public string Placement { get; }

        /// <summary>The error event of a show that failed.</summary>
        public string DisplayFailedEvent { get; }

        /// <summary>The load timer; see <see cref="LoadTimer"/>.</summary>
        public float Timer { get; set; }

        /// <summary>Load failures in a row, for the back-off.</summary>
        public int FailCount { get; set; }

        /// <summary>The format's advert unit; null before the start routine or when none is set.</summary>
        public string? Unit => Rewarded ? service.adKeys?.MaxRewardedAdUnitId : service.adKeys?.MaxInterstitialAdUnitId;

        public AdCallbacks CallbacksOf(MediationSdk sdk) => Rewarded ? sdk.Rewarded : sdk.Interstitial;

        public void Load(MediationSdk sdk, string unit)
        {
            if (Rewarded) sdk.LoadRewarded(unit);
            else sdk.LoadInterstitial(unit);
        }

        public bool IsReadyIn(MediationSdk sdk, string unit) => Rewarded ? sdk.IsRewardedReady(unit) : sdk.IsInterstitialReady(unit);

        public void Show(MediationSdk sdk, string unit, string? placement)
        {
            if (Rewarded) sdk.ShowRewarded(unit, placement, null);
            else sdk.ShowInterstitial(unit, placement, null);
        }

        public void Subscribe(AdCallbacks callbacks)
        {
            callbacks.OnAdDisplayFailed += OnDisplayFailed;
            callbacks.OnAdHidden += OnHidden;
            callbacks.OnAdRevenuePaid += OnRevenuePaid;
            callbacks.OnAdLoadFailed += OnLoadFailed;
            callbacks.OnAdClicked += OnClicked;
            if (Rewarded) callbacks.OnAdReceivedReward += service.OnRewardedReceived;
        }

        public void Unsubscribe(AdCallbacks callbacks)
        {
            callbacks.OnAdDisplayFailed -= OnDisplayFailed;
            callbacks.OnAdHidden -= OnHidden;
            callbacks.OnAdRevenuePaid -= OnRevenuePaid;
            callbacks.OnAdLoadFailed -= OnLoadFailed;
            callbacks.OnAdClicked -= OnClicked;
            callbacks.OnAdReceivedReward -= service.OnRewardedReceived;
        }

        private void OnDisplayFailed(string adUnitId, AdError error, AdInfo info) => service.OnFullScreenDisplayFailed(this);

        private void OnHidden(string adUnitId, AdInfo info) => service.OnFullScreenHidden(this);

        private void OnRevenuePaid(string adUnitId, AdInfo info) => service.OnRevenuePaid(Placement, info);

        private void OnLoadFailed(string adUnitId, AdError error) => service.OnFullScreenLoadFailed(this);

        private void OnClicked(string adUnitId, AdInfo info) => service.OnFullScreenClicked(this);
    }
}
