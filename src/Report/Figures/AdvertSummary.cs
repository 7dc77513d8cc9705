namespace Fistfall.Report.Figures;

/// <summary>The adverts of all installs together, and the play they came with.</summary>
internal sealed record AdvertSummary(
    long Players, double PlayMinutes, long Interstitials, long Rewarded, long Banners, double Revenue, long ReviewPrompts,
    double? MedianSecondsBetweenInterstitials)
{
    public double PerPlayer(double total) => Players == 0 ? 0 : total / Players;

    public double PerMinute(double total) => PlayMinutes <= 0 ? 0 : total / PlayMinutes;
}
