/*
 * Turns the figures into PNG charts, leaving out those that have no data. All picks the charts;
 * each drawing method starts from NewPlot, adds bars, ticks and a legend, and ends in Render. The
 * names given to Render are the keys by which HtmlPage places a chart in a section, so both must
 * change together.
 */
using Fistfall.Report.Figures;
using ScottPlot;

namespace Fistfall.Report.Output;

/// <summary>Draws the report's charts as PNGs with ScottPlot.</summary>
internal static class ChartMaker
{
    private const int Width = 900;
    private const int Height = 420;

    private static readonly Color Reached = Color.FromHex("#3d7dd8");
    private static readonly Color Cleared = Color.FromHex("#3aa35c");
    private static readonly Color Failed = Color.FromHex("#d8573d");
    private static readonly Color Stopped = Color.FromHex("#8a63c9");
    private static readonly Color TimeUp = Color.FromHex("#c9c9d1");
    /// <summary>
    /// Static fields are initialised from top to bottom, so this array must stay below the colours
    /// it uses. The advert chart indexes it directly for its three formats; the group chart wraps
    /// around after five groups.
    /// </summary>
    private static readonly Color[] GroupColours = [Reached, Color.FromHex("#e39b2d"), Cleared, Stopped, Failed];

    public static List<Chart> All(ReportFigures figures)
    {
        var charts = new List<Chart>();
        if (figures.Funnel.Count > 0)
        {
            charts.Add(Funnel(figures.Funnel));
            charts.Add(Stops(figures.Funnel));
            charts.Add(LevelTimes(figures.Funnel));
        }
        // Drawn even without adverts: PerMinute returns 0 when there was no play, so the bars are
        // simply flat.
        charts.Add(AdvertRates(figures.Adverts));
        // InterstitialGaps reads the last element and would fail on an empty list.
        if (figures.SecondsBetweenInterstitials.Count > 0) charts.Add(InterstitialGaps(figures.SecondsBetweenInterstitials));
        if (figures.GroupNames.Count > 1) charts.Add(Groups(figures));
        return charts;
    }

    private static Chart Funnel(IReadOnlyList<FunnelRow> funnel)
    {
        var plot = NewPlot("Level funnel", "level", "players / attempts");
        var bars = new List<Bar>();
        foreach (var row in funnel)
        {
            // Three bars of width 0.27 sit side by side around the level: for level 4 their
            // centres are 3.73, 4 and 4.27. Together they take 0.81 of the unit, which leaves a
            // gap before the next level.
            bars.Add(new Bar { Position = row.Level - 0.27, Value = row.Reached, FillColor = Reached, Size = 0.27 });
            bars.Add(new Bar { Position = row.Level, Value = row.Clears, FillColor = Cleared, Size = 0.27 });
            bars.Add(new Bar { Position = row.Level + 0.27, Value = row.Fails, FillColor = Failed, Size = 0.27 });
        }
        plot.Add.Bars(bars);
        Legend(plot, ("players reaching the level", Reached), ("clears", Cleared), ("failed attempts", Failed));
        LevelTicks(plot, funnel);
        return Render("funnel", "Players reaching each level, with its clears and failed attempts.", plot);
    }

    private static Chart Stops(IReadOnlyList<FunnelRow> funnel)
    {
        var plot = NewPlot("Where play ends", "level", "players");
        var bars = new List<Bar>();
        foreach (var row in funnel)
        {
            bars.Add(new Bar { Position = row.Level, Value = row.Quit, FillColor = Stopped });
            // Value is the top of the bar, not its height, so the second part runs from Quit up to
            // Stopped. With 7 stopped, 3 of them at the time limit, the first bar covers 0 to 4
            // and this one 4 to 7.
            if (row.AtTimeLimit > 0) bars.Add(new Bar { Position = row.Level, ValueBase = row.Quit, Value = row.Stopped, FillColor = TimeUp });
        }
        plot.Add.Bars(bars);
        // Player counts are whole, and a short axis would otherwise get fractional ticks.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        if (funnel.Any(r => r.AtTimeLimit > 0)) Legend(plot, ("stopped playing here", Stopped), ("run's time was up here", TimeUp));
        LevelTicks(plot, funnel);
        // Has to follow LevelTicks, which sets the margins as well; the extra space on top is for
        // the legend.
        plot.Axes.Margins(bottom: 0, top: 0.3);
        return Render("stops", "Players whose last level is this one: those who stopped playing there, and above them those whose run's set time (a simulation's minutes) ran out there.", plot);
    }

    private static Chart LevelTimes(IReadOnlyList<FunnelRow> funnel)
    {
        var plot = NewPlot("Median time to clear", "level", "seconds");
        var bars = new List<Bar>();
        // A level nobody cleared has no median and gets no bar, though LevelTicks may still label
        // it.
        foreach (var row in funnel)
            if (row.MedianClearSeconds is { } seconds) bars.Add(new Bar { Position = row.Level, Value = seconds, FillColor = Cleared });
        plot.Add.Bars(bars);
        LevelTicks(plot, funnel);
        return Render("level-time", "Median level time of a clear, per level (play time of the attempt that cleared it).", plot);
    }

    private static Chart AdvertRates(AdvertSummary adverts)
    {
        var plot = NewPlot("Adverts per minute of play", "", "impressions per minute");
        string[] names = ["interstitial", "rewarded", "banner"];
        // Names, counts and colours are matched by index, so a new format has to go in the same
        // place in each.
        double[] counts = [adverts.Interstitials, adverts.Rewarded, adverts.Banners];
        var bars = new List<Bar>();
        for (var i = 0; i < names.Length; i++)
        {
            var rate = adverts.PerMinute(counts[i]);
            bars.Add(new Bar { Position = i, Value = rate, FillColor = GroupColours[i], Label = rate.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) });
        }
        var plotted = plot.Add.Bars(bars);
        plotted.ValueLabelStyle.FontSize = 14;
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (var i = 0; i < names.Length; i++) ticks.AddMajor(i, names[i]);
        plot.Axes.Bottom.TickGenerator = ticks;
        // One interstitial per 30 seconds is 2 per minute, the unit of this axis.
        var pacing = plot.Add.HorizontalLine(2.0, 1, Failed, LinePattern.Dashed);
        pacing.LegendText = "one interstitial per 30 s";
        plot.ShowLegend(Alignment.UpperRight);
        // Room above the bars for their labels and the legend.
        plot.Axes.Margins(bottom: 0, top: 0.3);
        return Render("adverts", "Impressions per minute of play, all installs together; the dashed line is the 30 s interstitial pacing.", plot);
    }

    /// <summary>
    /// Expects the gaps in ascending order and at least one of them, as ReportFigures reads them
    /// and All checks.
    /// </summary>
    private static Chart InterstitialGaps(IReadOnlyList<double> gaps)
    {
        var plot = NewPlot("Play between interstitials", "seconds of play since the previous interstitial", "interstitials");
        const double binSize = 5;
        // Rounds the largest gap up to a bin edge: 62 s gives 65.
        var top = Math.Ceiling(gaps[^1] / binSize) * binSize;
        // The extra bin is for a largest gap that lies exactly on an edge: 60 s gives a top of 60,
        // and index 60 / 5 = 12 needs 13 bins.
        var bins = new double[(int)(top / binSize) + 1];
        foreach (var gap in gaps) bins[Math.Min(bins.Length - 1, (int)(gap / binSize))]++;
        var bars = new List<Bar>();
        for (var i = 0; i < bins.Length; i++)
            bars.Add(new Bar { Position = i * binSize + binSize / 2, Value = bins[i], Size = binSize * 0.9, FillColor = Reached });
        plot.Add.Bars(bars);
        plot.Add.VerticalLine(30, 1, Failed, LinePattern.Dashed).LegendText = "30 s pacing";
        plot.ShowLegend(Alignment.UpperRight);
        plot.Axes.Margins(bottom: 0);
        return Render("interstitial-gaps", "How much play came between one interstitial and the next (5 s bins; the first counts from the start of play).", plot);
    }

    /// <summary>
    /// Metrics differ in unit and size, so each mean is divided by the first group's to share one
    /// axis; the baseline's own bars are therefore 1, where the dotted line runs.
    /// </summary>
    private static Chart Groups(ReportFigures figures)
    {
        var plot = NewPlot("A/B groups", "", "mean per player / first group's");
        var names = figures.GroupNames;
        var bars = new List<Bar>();
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        // The groups of one metric share 0.8 of its unit: two groups get 0.4 each, centred 0.2 to
        // the left and right of the tick.
        var width = 0.8 / names.Count;
        for (var m = 0; m < GroupMetric.All.Count; m++)
        {
            var metric = GroupMetric.All[m].Name;
            // ReadGroups makes a row for each metric and group, so First finds one.
            var baseline = figures.Groups.First(g => g.Metric == metric && g.Group == names[0]);
            ticks.AddMajor(m, metric);
            for (var g = 0; g < names.Count; g++)
            {
                var figure = figures.Groups.FirstOrDefault(f => f.Metric == metric && f.Group == names[g]);
                // A baseline mean of 0 cannot be divided by; the metric keeps its tick but shows
                // no bars.
                if (figure is null || baseline.Mean == 0) continue;
                // The whisker is scaled like the bar: a mean of 12 against 10 gives 1.2, and with
                // deviation 5 and 25 players it is 1.96 × 5 / 5 / 10 = 0.196. It covers this
                // group's spread only, not the baseline's. One player gives no spread, so no
                // whisker.
                bars.Add(new Bar
                {
                    Position = m - 0.4 + width * (g + 0.5), Value = figure.Mean / baseline.Mean, Size = width * 0.95,
                    Error = figure.Players > 1 ? 1.96 * figure.StandardDeviation / Math.Sqrt(figure.Players) / baseline.Mean : 0,
                    FillColor = GroupColours[g % GroupColours.Length],
                });
            }
        }
        plot.Add.Bars(bars);
        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Add.HorizontalLine(1, 1, Colors.Gray, LinePattern.Dotted);
        var legend = new (string, Color)[names.Count];
        for (var g = 0; g < names.Count; g++) legend[g] = (names[g], GroupColours[g % GroupColours.Length]);
        Legend(plot, legend);
        plot.Axes.Margins(bottom: 0);
        return Render("groups", "Each group's mean per player divided by the first group's; the whiskers are 95 % intervals of the mean.", plot);
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        return plot;
    }

    private static void LevelTicks(Plot plot, IReadOnlyList<FunnelRow> funnel)
    {
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        // Thins the labels on long funnels. The division is whole: up to 24 levels give step 1, 25
        // give step 2, and 60 give step 3, labelling 1, 4, 7 and so on.
        var step = Math.Max(1, funnel.Count / 25 + 1);
        foreach (var row in funnel)
            if ((row.Level - 1) % step == 0) ticks.AddMajor(row.Level, row.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Axes.Margins(bottom: 0);
    }

    /// <summary>
    /// The bars are coloured one by one within a single plottable, so the legend entries are added
    /// by hand.
    /// </summary>
    private static void Legend(Plot plot, params (string Text, Color Colour)[] items)
    {
        foreach (var (text, colour) in items) plot.Legend.ManualItems.Add(new LegendItem { LabelText = text, FillColor = colour });
        plot.ShowLegend(Alignment.UpperRight);
    }

    private static Chart Render(string name, string caption, Plot plot) =>
        new(name, caption, plot.GetImageBytes(Width, Height, ImageFormat.Png));
}
