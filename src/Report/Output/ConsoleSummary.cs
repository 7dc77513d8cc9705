/*
 * Prints the figures as plain text to the writer it is given, with the invariant culture so that
 * decimals look the same on any machine. The funnel comes first, cut to its lowest levels, then
 * one line of advert rates, then the A/B groups if there are at least two.
 */
using System.Globalization;
using Fistfall.Report.Figures;

namespace Fistfall.Report.Output;

/// <summary>The short table the report prints: the funnel's first levels, the adverts, the A/B groups' play time.</summary>
internal static class ConsoleSummary
{
    private const int LevelsShown = 15;

    public static void Write(ReportFigures figures, TextWriter output)
    {
        var i = CultureInfo.InvariantCulture;
        var a = figures.Adverts;
        output.WriteLine(string.Create(i, $"{a.Players} installs, {a.PlayMinutes:F1} minutes of play"));
        output.WriteLine("level  reached  clears  fails  ended here  time up  median clear s");
        // Stops at whichever ends first, the funnel or the limit; the rest is only counted below.
        for (var n = 0; n < figures.Funnel.Count && n < LevelsShown; n++)
        {
            var r = figures.Funnel[n];
            // A level without a clear shows a dash, padded to the same column width.
            var median = r.MedianClearSeconds is { } s ? s.ToString("F1", i) : "-";
            output.WriteLine(string.Create(i, $"{r.Level,5}  {r.Reached,7}  {r.Clears,6}  {r.Fails,5}  {r.Stopped,10}  {r.AtTimeLimit,7}  {median,14}"));
        }
        if (figures.Funnel.Count > LevelsShown) output.WriteLine($"  … {figures.Funnel.Count - LevelsShown} more levels in the page");
        output.WriteLine(string.Create(i,
            $"adverts per minute of play: interstitial {a.PerMinute(a.Interstitials):F2}, rewarded {a.PerMinute(a.Rewarded):F2}, banner {a.PerMinute(a.Banners):F2}; revenue {a.Revenue:F4} USD ({a.PerPlayer(a.Revenue):F4} per player, {a.PerMinute(a.Revenue):F5} per minute); review prompts {a.ReviewPrompts}"));
        var names = figures.GroupNames;
        if (names.Count < 2) return;
        // Groups holds a row for each metric and group; only the first metric, play minutes, is
        // printed, so reordering GroupMetric.All would make this label wrong.
        foreach (var f in figures.Groups)
            if (f.Metric == GroupMetric.All[0].Name) output.WriteLine(string.Create(i, $"group {f.Group}: {f.Players} installs, {f.Mean:F2} play minutes on average"));
    }
}
