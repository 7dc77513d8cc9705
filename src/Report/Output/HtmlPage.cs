/*
 * Assembles the page in one StringBuilder from the figures and the charts already drawn. Build
 * writes the sections in order, and the table helpers and Figures append to the same builder, so
 * the order of calls is the order on the page. Numbers are formatted with the invariant culture,
 * and text from the data, such as group names and sources, goes through Encode.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Fistfall.Report.Figures;

namespace Fistfall.Report.Output;

/// <summary>
/// The report as one self-contained HTML page: the charts are embedded as PNG data, so the page opens from any folder;
/// the same PNGs are also written beside it.
/// </summary>
internal static class HtmlPage
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The time is printed with the label UTC and is not converted, so the caller must pass a UTC
    /// time.
    /// </summary>
    public static string Build(ReportFigures figures, IReadOnlyList<Chart> charts, IReadOnlyList<string> sources, DateTime made)
    {
        var html = new StringBuilder();
        html.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Fistfall market test report</title>
            <style>
            body { font-family: system-ui, sans-serif; margin: 2em auto; max-width: 980px; color: #222; }
            h1 { margin-bottom: 0.2em; } h2 { margin-top: 1.6em; border-bottom: 1px solid #ddd; }
            table { border-collapse: collapse; margin: 0.6em 0; } td, th { padding: 0.25em 0.7em; text-align: right; }
            th { background: #f2f4f7; } td:first-child, th:first-child { text-align: left; }
            tr:nth-child(even) td { background: #fafbfc; } figure { margin: 1em 0; } figcaption { color: #555; font-size: 0.9em; }
            img { max-width: 100%; border: 1px solid #eee; } .note { color: #666; font-size: 0.9em; }
            </style></head><body>
            <h1>Fistfall market test</h1>
            """);
        var adverts = figures.Adverts;
        html.Append(CultureInfo.InvariantCulture, $"<p class=\"note\">{adverts.Players} installs, {adverts.PlayMinutes:F1} minutes of play, read from {Encode(string.Join(", ", sources))}; made {made:yyyy-MM-dd HH:mm} UTC.</p>\n");

        html.Append("<h2>Level funnel</h2>\n");
        FunnelTable(html, figures.Funnel);
        // The names are the stems that ChartMaker gives its charts; a chart that was not drawn is
        // left out without a gap or an error.
        Figures(html, charts, "funnel", "stops", "level-time");

        html.Append("<h2>Adverts</h2>\n");
        AdvertTable(html, adverts);
        Figures(html, charts, "adverts", "interstitial-gaps");

        // With fewer than two groups there is no comparison, and GroupTable needs a first name to
        // use as baseline.
        if (figures.GroupNames.Count > 1)
        {
            html.Append("<h2>A/B groups</h2>\n");
            GroupTable(html, figures);
            Figures(html, charts, "groups");
        }
        // Window is null when no run with a window has a frame time, and the whole section then
        // disappears.
        if (figures.Window is { } window)
        {
            html.Append("<h2>Runs with a window</h2>\n");
            html.Append(Invariant, $"<p>{window.Players} installs with a window. Average frame time of their levels: median {window.P50:F2} ms, 90th percentile {window.P90:F2} ms, 99th {window.P99:F2} ms.</p>\n");
            html.Append("<table><tr><th>quality at the end</th><th>installs</th></tr>\n");
            foreach (var (rung, players) in window.Rungs) html.Append(Invariant, $"<tr><td>{Encode(rung)}</td><td>{players}</td></tr>\n");
            html.Append("</table>\n");
        }
        html.Append("</body></html>\n");
        return html.ToString();
    }

    private static void FunnelTable(StringBuilder html, IReadOnlyList<FunnelRow> funnel)
    {
        // Says so in words instead of showing a table with only a header.
        if (funnel.Count == 0)
        {
            html.Append("<p>No level was played.</p>\n");
            return;
        }
        html.Append("<table><tr><th>level</th><th>players reaching it</th><th>attempts</th><th>clears</th><th>failed attempts</th><th>restarts</th><th>play ended here</th><th>of them at the time limit</th><th>median clear (s)</th></tr>\n");
        foreach (var r in funnel)
            html.Append(Invariant, $"<tr><td>{r.Level}</td><td>{r.Reached}</td><td>{r.Attempts}</td><td>{r.Clears}</td><td>{r.Fails}</td><td>{r.Restarts}</td><td>{r.Stopped}</td><td>{r.AtTimeLimit}</td><td>{Seconds(r.MedianClearSeconds)}</td></tr>\n");
        html.Append("</table>\n");
    }

    /// <summary>
    /// The totals cover all installs together, and both rates fall back to 0 without players or
    /// play time. Revenue has its own row because its amounts need more decimals than the counts.
    /// </summary>
    private static void AdvertTable(StringBuilder html, AdvertSummary a)
    {
        html.Append("<table><tr><th></th><th>total</th><th>per player</th><th>per minute of play</th></tr>\n");
        Row(html, "interstitials", a.Interstitials, a, "F2");
        Row(html, "rewarded", a.Rewarded, a, "F2");
        Row(html, "banner impressions", a.Banners, a, "F2");
        Row(html, "review prompts", a.ReviewPrompts, a, "F3");
        html.Append(Invariant, $"<tr><td>revenue (USD)</td><td>{a.Revenue:F4}</td><td>{a.PerPlayer(a.Revenue):F4}</td><td>{a.PerMinute(a.Revenue):F5}</td></tr>\n");
        html.Append("</table>\n");
        html.Append(Invariant, $"<p>Median play between interstitials: {Seconds(a.MedianSecondsBetweenInterstitials)} s.</p>\n");
    }

    /// <summary>
    /// The total is a count passed as a double and printed without a format, so 12 appears as 12;
    /// the format applies to the two rates only.
    /// </summary>
    private static void Row(StringBuilder html, string name, double total, AdvertSummary a, string format) =>
        html.Append(Invariant, $"<tr><td>{name}</td><td>{total}</td><td>{a.PerPlayer(total).ToString(format, Invariant)}</td><td>{a.PerMinute(total).ToString(format, Invariant)}</td></tr>\n");

    /// <summary>
    /// Writes one column of means for each group and then one column of differences for each group
    /// after the first, so three groups give three and two. The header loops and the cell loops
    /// must run over the names alike, or the columns shift.
    /// </summary>
    private static void GroupTable(StringBuilder html, ReportFigures figures)
    {
        var names = figures.GroupNames;
        html.Append("<p>Means per player; the difference is each group's mean less that of ").Append(Encode(names[0]))
            .Append(", with a 95 % confidence interval (normal approximation).</p>\n<table><tr><th>figure</th>");
        foreach (var name in names) html.Append("<th>").Append(Encode(name)).Append("</th>");
        for (var g = 1; g < names.Count; g++) html.Append("<th>").Append(Encode(names[g])).Append(" − ").Append(Encode(names[0])).Append("</th>");
        html.Append("</tr>\n");
        foreach (var metric in GroupMetric.All)
        {
            // Narrows the figures to one metric; the groups are then looked up by name, and a
            // missing one leaves its cell empty so that the columns stay aligned.
            var row = figures.Groups.Where(f => f.Metric == metric.Name).ToList();
            var baseline = row.FirstOrDefault(f => f.Group == names[0]);
            html.Append("<tr><td>").Append(metric.Name).Append("</td>");
            foreach (var name in names)
                html.Append("<td>").Append(row.FirstOrDefault(f => f.Group == name) is { } f ? f.Mean.ToString("G4", Invariant) + $" (n={f.Players})" : "").Append("</td>");
            for (var g = 1; g < names.Count; g++)
            {
                var other = row.FirstOrDefault(f => f.Group == names[g]);
                html.Append("<td>");
                if (other is not null && baseline is not null)
                {
                    // With means 12 and 10, and deviation 5 and 25 players on both sides, the
                    // variances of the means are 1 and 1, the error is 1.414 and the interval is 2
                    // ± 2.772.
                    var (d, low, high) = other.Against(baseline);
                    // The three format sections are for positive, negative and zero values, which
                    // gives a plus sign on the difference and a true minus sign: the example above
                    // reads +2 [−0.772 … 4.772].
                    html.Append(Invariant, $"{d:+0.###;−0.###;0} [{low:0.###;−0.###;0} … {high:0.###;−0.###;0}]");
                }
                html.Append("</td>");
            }
            html.Append("</tr>\n");
        }
        html.Append("</table>\n");
    }

    private static void Figures(StringBuilder html, IReadOnlyList<Chart> charts, params string[] names)
    {
        // Looping over the charts rather than the names means that figures appear in the order
        // ChartMaker.All made them.
        foreach (var chart in charts)
        {
            if (Array.IndexOf(names, chart.Name) < 0) continue;
            // The image is written into the page as base64 data, so the page needs no file beside
            // it.
            html.Append("<figure><img alt=\"").Append(Encode(chart.Caption)).Append("\" src=\"data:image/png;base64,")
                .Append(Convert.ToBase64String(chart.Png)).Append("\"><figcaption>").Append(Encode(chart.Caption)).Append("</figcaption></figure>\n");
        }
    }

    /// <summary>
    /// A missing median becomes a dash, so a level without a clear is not mistaken for one cleared
    /// in 0 seconds.
    /// </summary>
    private static string Seconds(double? seconds) => seconds is { } s ? s.ToString("F1", Invariant) : "–";

    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
