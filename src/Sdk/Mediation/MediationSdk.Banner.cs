using Fistfall.Engine.Rendering;

namespace Fistfall.Sdk.Mediation;

public sealed partial class MediationSdk
{
    private AdUnit? _bannerUnit;
    private BannerStrip? _bannerStrip;
    private BannerPosition _bannerPosition;
    private Color _bannerBackground = Color.Clear;
    private bool _bannerVisible;
    private bool _bannerImpressionDue;

    /// <summary>The banner's strip while it is on screen; null otherwise. For pressing it as a finger would.</summary>
    public BannerStrip? VisibleBanner => _bannerVisible ? _bannerStrip : null;

    /// <summary>
    /// Creates the banner of <paramref name="adUnitId"/> at <paramref name="position"/>, hidden. It loads after the
    /// settings' load delay and then refreshes every <see cref="MediationSdkSettings.BannerRefresh"/> seconds; each load
    /// raises the loaded callback, and each load while the banner is shown is an impression that pays revenue.
    /// </summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        var error = !IsInitialized ? "not initialised" : _bannerUnit is not null ? "a banner exists already" : null;
        var unit = Unit(adUnitId, AdFormat.Banner);
        Record("create_banner", unit, error: error);
        if (error is not null) return;
        _bannerUnit = unit;
        _bannerPosition = position;
        unit.State = AdLoadState.Loading;
        World.MainThread.PostDelayed(Settings.LoadDelay, RefreshBanner);
    }

    /// <summary>Sets the colour behind the banner's creative.</summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        var error = IsBanner(adUnitId) ? null : "no such banner";
        Record("set_banner_background_color", Unit(adUnitId, AdFormat.Banner), error: error, color: color);
        if (error is not null) return;
        _bannerBackground = color;
        _bannerStrip?.SetBackground(color);
    }

    /// <summary>Puts the banner on screen; a loaded creative that was not yet seen counts its impression now.</summary>
    public void ShowBanner(string adUnitId)
    {
        var error = IsBanner(adUnitId) ? null : "no such banner";
        Record("show_banner", Unit(adUnitId, AdFormat.Banner), error: error);
        if (error is not null) return;
        _bannerVisible = true;
        _bannerStrip ??= BannerStrip.Build(this, Overlay(), _bannerPosition);
        _bannerStrip.SetBackground(_bannerBackground);
        _bannerStrip.SceneObject.SetActive(true);
        if (_bannerUnit!.Advert is { } advert) _bannerStrip.Show(advert.NetworkName);
        if (_bannerImpressionDue) BannerImpression();
    }

    /// <summary>Takes the banner off screen; it keeps refreshing but pays nothing until shown again.</summary>
    public void HideBanner(string adUnitId)
    {
        var error = IsBanner(adUnitId) ? null : "no such banner";
        Record("hide_banner", Unit(adUnitId, AdFormat.Banner), error: error);
        if (error is not null) return;
        _bannerVisible = false;
        _bannerStrip?.SceneObject.SetActive(false);
    }

    private bool IsBanner(string adUnitId) => _bannerUnit is not null && _bannerUnit.Id == adUnitId;

    private void RefreshBanner()
    {
        if (IsDisposed || _bannerUnit is not { } unit) return;
        World.MainThread.PostDelayed(Settings.BannerRefresh, RefreshBanner);
        if (Fill(unit) is not { } advert) return;
        _bannerImpressionDue = true;
        if (_bannerVisible) _bannerStrip!.Show(advert.NetworkName);
        Record("loaded", unit, advert);
        Banner.RaiseLoaded(unit.Id, advert);
        if (_bannerVisible && _bannerImpressionDue) BannerImpression();
    }

    private void BannerImpression()
    {
        var unit = _bannerUnit!;
        _bannerImpressionDue = false;
        unit.Impressions++;
        var paid = unit.Advert! with { Revenue = RevenueOf(AdFormat.Banner) };
        Record("revenue_paid", unit, paid, revenue: paid.Revenue);
        Banner.RaiseRevenuePaid(unit.Id, paid);
    }

    /// <summary>The strip was clicked.</summary>
    internal void OnBannerClicked()
    {
        if (_bannerUnit?.Advert is not { } advert) return;
        RaiseClicks(_bannerUnit, Banner, advert);
    }

    private void RaiseClicks(AdUnit unit, AdCallbacks callbacks, AdInfo advert)
    {
        var times = Settings.ClicksTwice ? 2 : 1;
        for (var i = 0; i < times; i++)
        {
            Record("clicked", unit, advert);
            callbacks.RaiseClicked(unit.Id, advert);
        }
    }
}
