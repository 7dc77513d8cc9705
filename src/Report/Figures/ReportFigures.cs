/*
 * Runs the report's queries against a filled database and gathers the rows in one immutable
 * record, which the charts, the page and the console table then share. Read is the entry point;
 * the funnel, advert and gap queries are constants, while the groups and window figures have their
 * own readers because they may be missing. With fewer than two A/B groups Groups is empty, and
 * without measured window runs Window is null, so consumers test for both.
 */
using Fistfall.Report.Data;

namespace Fistfall.Report.Figures;

/// <summary>Everything the page and the console table show, read from the database's views at once.</summary>
internal sealed record ReportFigures(
    IReadOnlyList<FunnelRow> Funnel,
    AdvertSummary Adverts,
    IReadOnlyList<double> SecondsBetweenInterstitials,
    IReadOnlyList<GroupFigure> Groups,
    WindowFigures? Window)
{
    /// <summary>The A/B groups present, in order; the first is the baseline of the comparison.</summary>
    public IReadOnlyList<string> GroupNames => [.. Groups.Select(g => g.Group).Distinct()];

    /// <summary>
    /// The advert query aggregates without GROUP BY and so returns one row even for no players,
    /// which makes the [0] valid. The medians are null when there was no clear or no gap, hence the
    /// null checks.
    /// </summary>
    public static ReportFigures Read(JournalDatabase database) => new(
        database.Rows(FunnelSql, r => new FunnelRow(
            r.GetInt32(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), r.GetInt64(6), r.GetInt64(7),
            r.IsDBNull(8) ? null : r.GetDouble(8))),
        database.Rows(AdvertsSql, r => new AdvertSummary(
            r.GetInt64(0), r.GetDouble(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetDouble(5), r.GetInt64(6),
            r.IsDBNull(7) ? null : r.GetDouble(7)))[0],
        database.Rows(GapsSql, r => r.GetDouble(0)),
        ReadGroups(database),
        ReadWindow(database));

    /// <summary>
    /// Rows come out metric by metric and, within a metric, sorted by group; GroupNames depends on
    /// that to put the alphabetically first group first as the baseline.
    /// </summary>
    private static List<GroupFigure> ReadGroups(JournalDatabase database)
    {
        var figures = new List<GroupFigure>();
        var groups = database.Rows("SELECT DISTINCT ab_group FROM players WHERE ab_group <> '' ORDER BY ab_group", r => r.GetString(0));
        // One group alone has nothing to be compared with.
        if (groups.Count < 2) return figures;
        foreach (var metric in GroupMetric.All)
        {
            // The metric's expression is placed in the statement as SQL, so it must stay a
            // constant from GroupMetric.All. The sample deviation of a single player is null and
            // is read as 0.
            figures.AddRange(database.Rows(
                $"""
                SELECT ab_group, count(*), avg({metric.Expression}), coalesce(stddev_samp({metric.Expression}), 0)
                FROM players WHERE ab_group <> '' GROUP BY ab_group ORDER BY ab_group
                """,
                r => new GroupFigure(r.GetString(0), metric.Name, r.GetInt64(1), r.GetDouble(2), r.GetDouble(3))));
        }
        return figures;
    }

    private static WindowFigures? ReadWindow(JournalDatabase database)
    {
        // The percentiles are taken over attempts, not installs, so an install with many attempts
        // weighs more. With no frame times the row still comes back, with null percentiles.
        var frames = database.Rows("""
            SELECT count(DISTINCT player), quantile_cont(frame_ms, 0.5), quantile_cont(frame_ms, 0.9), quantile_cont(frame_ms, 0.99)
            FROM levels WHERE frame_ms IS NOT NULL AND player IN (SELECT player FROM players WHERE has_window)
            """, r => r.IsDBNull(1) ? null : new { Players = r.GetInt64(0), P50 = r.GetDouble(1), P90 = r.GetDouble(2), P99 = r.GetDouble(3) })[0];
        if (frames is null) return null;
        // Counts installs by their saved quality, the most common first; installs without a saved
        // dpi are left out.
        var rungs = database.Rows("""
            SELECT printf('%.0f dpi, msaa %d, %s', quality_dpi, quality_msaa, CASE WHEN quality_cascades THEN '2 cascades' ELSE '1 cascade' END) AS rung, count(*)
            FROM players WHERE has_window AND quality_dpi IS NOT NULL GROUP BY rung ORDER BY count(*) DESC, rung
            """, r => (r.GetString(0), r.GetInt64(1)));
        return new WindowFigures(frames.Players, frames.P50, frames.P90, frames.P99, rungs);
    }

    /// <summary>
    /// An install that tries level 2 twice adds 1 to reached and 2 to attempts. Play ends at the
    /// level of the highest attempt, even a cleared one; installs with no attempt have last_level 0
    /// and are skipped.
    /// </summary>
    private const string FunnelSql = """
        WITH per AS (
            SELECT level, count(DISTINCT player) AS reached, count(*) AS attempts,
                   count(*) FILTER (outcome = 'clear') AS clears, count(*) FILTER (outcome = 'fail') AS fails,
                   count(*) FILTER (restarted) AS restarts, median(level_time) FILTER (outcome = 'clear') AS median_clear
            FROM levels GROUP BY level),
        stops AS (SELECT last_level AS level, count(*) AS stopped, count(*) FILTER (time_limit) AS at_time_limit
                  FROM players WHERE last_level > 0 GROUP BY last_level)
        SELECT per.level, reached, attempts, clears, fails, restarts, coalesce(stopped, 0), coalesce(at_time_limit, 0), median_clear
        FROM per LEFT JOIN stops USING (level) ORDER BY per.level
        """;

    private const string AdvertsSql = """
        SELECT count(*), coalesce(sum(play_time), 0) / 60, coalesce(sum(interstitials), 0), coalesce(sum(rewarded), 0),
               coalesce(sum(banners), 0), coalesce(sum(revenue), 0), coalesce(sum(review_prompts), 0),
               (SELECT median(gap) FROM gaps)
        FROM players
        """;

    /// <summary>
    /// The ascending order is needed by the gap chart, which takes the last value as the largest.
    /// </summary>
    private const string GapsSql = "SELECT gap FROM gaps ORDER BY gap";
}
