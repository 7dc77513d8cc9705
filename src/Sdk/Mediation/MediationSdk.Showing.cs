using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Ui;

namespace Fistfall.Sdk.Mediation;

public sealed partial class MediationSdk
{
    private static readonly AdReward TestReward = new("coins", 1);

    private SceneObject? _overlay;
    private TestAdCard? _card;

    /// <summary>The full-screen advert on screen; null when none.</summary>
    public TestAdCard? ShownAdvert => _card;

    /// <summary>The shown advert's close control once it may be pressed; null otherwise. For pressing it as a finger would.</summary>
    public Button? CloseControl => _card is { CanClose: true } card ? card.CloseButton : null;

    /// <summary>
    /// Shows the ready interstitial of <paramref name="adUnitId"/> with <paramref name="placement"/>. It is paid for
    /// when it appears, may be closed once its length has run and then raises the hidden callback; a show that
    /// cannot happen raises the display-failed callback in the next frame.
    /// </summary>
    public void ShowInterstitial(string adUnitId, string? placement, string? customData) => Show(Unit(adUnitId, AdFormat.Interstitial), placement);

    /// <summary>Shows the ready rewarded advert of <paramref name="adUnitId"/>; as <see cref="ShowInterstitial"/>, and the reward is granted when its length has run, before the hidden callback.</summary>
    public void ShowRewarded(string adUnitId, string? placement, string? customData) => Show(Unit(adUnitId, AdFormat.Rewarded), placement);

    private void Show(AdUnit unit, string? placement)
    {
        var error = !IsInitialized ? "not initialised"
            : _card is not null ? "another advert is on screen"
            : unit.State != AdLoadState.Ready ? "no advert ready"
            : Settings.DisplayFails ? "the advert could not be displayed (displayFails)"
            : null;
        Record("show", unit, error: error, placement: placement, withPlacement: true);
        if (error is not null)
        {
            var failure = unit.State == AdLoadState.Ready ? new AdError(AdError.DisplayFailed, error) : new AdError(AdError.NotReady, error);
            var advert = (unit.Advert ?? new AdInfo(unit.Id, "", null, 0)) with { Placement = placement };
            if (unit.State == AdLoadState.Ready)
            {
                unit.State = AdLoadState.NotLoaded;
                unit.Advert = null;
            }
            unit.LastError = failure;
            World.MainThread.Post(() => CallbacksOf(unit.Format).RaiseDisplayFailed(unit.Id, failure, advert));
            return;
        }

        var shown = unit.Advert! with { Placement = placement, Revenue = RevenueOf(unit.Format) };
        unit.Advert = shown;
        unit.State = AdLoadState.Showing;
        unit.Impressions++;
        _card = TestAdCard.Build(this, Overlay(), unit, shown);
        var callbacks = CallbacksOf(unit.Format);
        Record("displayed", unit, shown);
        callbacks.RaiseDisplayed(unit.Id, shown);
        Record("revenue_paid", unit, shown, revenue: shown.Revenue);
        callbacks.RaiseRevenuePaid(unit.Id, shown);
    }

    /// <summary>The shown advert was clicked.</summary>
    internal void OnAdvertClicked(TestAdCard card) => RaiseClicks(card.Unit, CallbacksOf(card.Unit.Format), card.Advert);

    /// <summary>The shown advert's length has run: a rewarded advert grants its reward now, unless the settings move it after the hidden callback.</summary>
    internal void OnAdvertWatched(TestAdCard card)
    {
        if (card.Unit.Format == AdFormat.Rewarded && !Settings.RewardAfterHidden) GrantReward(card);
    }

    /// <summary>
    /// The platform's back action on the shown advert: once it may close, the same as its close control; before that the
    /// view is taken off the screen as the system takes away a view it was asked to leave, and no hidden callback comes
    /// (the app's watchdog then has to end the show).
    /// </summary>
    internal void OnAdvertLeft(TestAdCard card)
    {
        if (card.CanClose)
        {
            OnAdvertClosed(card);
            return;
        }
        TakeOffScreen(card);
        Record("hidden", card.Unit, card.Advert, error: "the advert was left before it could close; no hidden callback");
    }

    /// <summary>The shown advert was closed: it leaves the screen, then the hidden callback (unless withheld by the settings).</summary>
    internal void OnAdvertClosed(TestAdCard card)
    {
        var unit = card.Unit;
        var advert = card.Advert;
        TakeOffScreen(card);
        var callbacks = CallbacksOf(unit.Format);
        if (Settings.NeverReportsEnd)
        {
            Record("hidden", unit, advert, error: "the hidden callback is withheld (neverReportsEnd)");
        }
        else
        {
            Record("hidden", unit, advert);
            callbacks.RaiseHidden(unit.Id, advert);
            if (Settings.HiddenTwice)
            {
                World.MainThread.Post(() =>
                {
                    Record("hidden", unit, advert);
                    callbacks.RaiseHidden(unit.Id, advert);
                });
            }
        }
        if (unit.Format == AdFormat.Rewarded && Settings.RewardAfterHidden && card.Watched) GrantReward(card);
    }

    private void TakeOffScreen(TestAdCard card)
    {
        var unit = card.Unit;
        _card = null;
        card.SceneObject.SetActive(false);
        card.SceneObject.Destroy();
        unit.State = AdLoadState.NotLoaded;
        unit.Advert = null;
    }

    private void GrantReward(TestAdCard card)
    {
        Record("received_reward", card.Unit, card.Advert);
        Rewarded.RaiseReceivedReward(card.Unit.Id, TestReward, card.Advert);
    }

    /// <summary>The canvas the SDK's adverts are drawn on, made on first use.</summary>
    private SceneObject Overlay() => _overlay is { IsDestroyed: false } overlay ? overlay : _overlay = UiParts.OverlayCanvas(World, "MediationSdk", OverlaySortOrder);

    private void CloseScreens()
    {
        _overlay?.Destroy();
        _debuggerOverlay?.Destroy();
        _overlay = null;
        _debuggerOverlay = null;
        _card = null;
        _bannerStrip = null;
        _debugger = null;
    }
}
