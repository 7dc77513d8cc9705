namespace Fistfall.Report.Figures;

/// <summary>A per-player figure compared between A/B groups: its name, and how to read it from the <c>players</c> view.</summary>
internal sealed record GroupMetric(string Name, string Expression)
{
    public static readonly IReadOnlyList<GroupMetric> All =
    [
        new("play minutes", "play_time / 60"),
        new("levels cleared", "clears"),
        new("last level", "last_level"),
        new("failed attempts", "fails"),
        new("interstitials", "interstitials"),
        new("rewarded", "rewarded"),
        new("revenue (USD)", "revenue"),
    ];
}
