/*
 * Builds the SQL that turns journal text into the tables the report queries. Tables comes first,
 * then files and folders need their rows, then ReadLines fills lines, and only after that may
 * Views run, because its statements are CREATE TABLE AS and keep the rows present at that moment.
 * Data flows from lines through checked to events, then to levels and adverts, and ends in players
 * and gaps. UnreadableFiles queries checked, so it also needs Views to have run.
 */
using System.Text;

namespace Fistfall.Report.Data;

/// <summary>
/// The database's tables and views. <c>files</c> and <c>folders</c> are filled from the folder scan; <c>lines</c> holds
/// every line of every journal as text with its number; the views read the lines that parse and have the journal's
/// shape (<c>time</c>, <c>realtime</c>, <c>call</c>). docs/report.md describes the views' columns.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// The path in files must be spelled exactly as the path handed to ReadLines, since the two are
    /// joined on it; a line whose path has no row in files drops out of the later tables without an
    /// error. The service value 'prefs' marks a preferences file: its lines are kept out of checked
    /// and are joined back into one document for saves. The part number breaks ties between events
    /// of one player with the same time, lower parts first.
    /// </summary>
    public const string Tables = """
        CREATE TABLE files (path VARCHAR, player VARCHAR, service VARCHAR, part INTEGER);
        CREATE TABLE folders (player VARCHAR, folder VARCHAR, has_window BOOLEAN, time_limit BOOLEAN);
        CREATE TABLE lines (path VARCHAR, line_no BIGINT, line VARCHAR);
        """;

    /// <summary>Reads every file of <paramref name="paths"/> into <c>lines</c>, one row a line.</summary>
    /// <remarks>The paths go into the statement as quoted literals (quotes doubled); paths with glob characters never reach here.</remarks>
    public static string ReadLines(IReadOnlyList<string> paths)
    {
        // The list becomes a SQL array literal: the paths a and b'c give ['a','b''c'].
        var list = new StringBuilder("[");
        foreach (var path in paths)
        {
            // The opening bracket already makes the length 1, so a greater length means a path has
            // been written and a comma must come before the next one.
            if (list.Length > 1) list.Append(',');
            // Doubling is what keeps a quote in a folder name from ending the literal early and
            // breaking the statement.
            list.Append('\'').Append(path.Replace("'", "''", StringComparison.Ordinal)).Append('\'');
        }
        list.Append(']');
        // The two unnest calls in one SELECT advance together, which pairs each line with its
        // number. The end of range is exclusive, hence the + 1: three parts are numbered 1, 2 and
        // 3. Text that ends in a line feed yields an empty last part, so "a", "b" and a final line
        // feed make three rows; checked later drops the blank one, and the numbers of the others
        // still match the file.
        return $"""
            INSERT INTO lines
            WITH t AS (SELECT filename, string_split(content, chr(10)) AS parts FROM read_text({list}))
            SELECT filename, unnest(range(1, len(parts) + 1)), unnest(parts) FROM t;
            """;
    }

    /// <summary>
    /// The statements build on one another, so their order matters; play_marks only serves adverts
    /// and is dropped last. In events, seq orders a player's lines by time, then part, service and
    /// line number. An attempt's outcome is the next mark after its level_start: level_end is a
    /// clear, zq_level_fail a fail, anything else or nothing is 'left'. Its level is 1 plus the
    /// clears before it, so clear, fail, clear, left gives levels 1, 2, 2, 3. An advert takes the
    /// play time of the latest mark at or before it, else 0, and a gap is the difference between
    /// successive interstitials.
    /// </summary>
    public const string Views = """
        CREATE TABLE checked AS
        SELECT f.player, f.service, f.part, l.path, l.line_no, l.line,
               CASE WHEN json_valid(l.line) AND l.line LIKE '{%'
                    THEN TRY_CAST(json_extract_string(l.line, '$.time') AS TIMESTAMPTZ) IS NOT NULL
                         AND json_extract_string(l.line, '$.call') IS NOT NULL
                    ELSE false END AS readable
        FROM lines l JOIN files f USING (path)
        WHERE f.service <> 'prefs' AND trim(l.line) <> '';

        CREATE TABLE events AS
        SELECT player, service,
               CAST(json_extract_string(line, '$.time') AS TIMESTAMPTZ) AS time,
               TRY_CAST(json_extract(line, '$.realtime') AS DOUBLE) AS realtime,
               json_extract_string(line, '$.call') AS call,
               json_extract_string(line, '$.name') AS name,
               json_extract(line, '$.parameters') AS parameters,
               json_extract_string(line, '$.error') AS error,
               CAST(line AS JSON) AS line,
               path AS file, line_no,
               row_number() OVER (PARTITION BY player ORDER BY CAST(json_extract_string(line, '$.time') AS TIMESTAMPTZ), part, service, line_no) AS seq
        FROM checked WHERE readable;

        CREATE TABLE saves AS
        WITH documents AS (
            SELECT f.player, string_agg(l.line, chr(10) ORDER BY l.line_no) AS document
            FROM lines l JOIN files f USING (path) WHERE f.service = 'prefs' GROUP BY f.player)
        SELECT player,
               TRY_CAST(json_extract_string(document, '$."Zelvik.HyperCasual.SystemService.SaveData".s') AS JSON) AS save
        FROM documents WHERE json_valid(document);

        CREATE TABLE play_marks AS
        SELECT player, time, seq, TRY_CAST(json_extract(parameters, '$.total_play_time') AS DOUBLE) AS play_time
        FROM events
        WHERE service = 'analytics' AND call = 'log_event' AND json_extract(parameters, '$.total_play_time') IS NOT NULL;

        CREATE TABLE levels AS
        WITH marks AS (
            SELECT player, time, seq, name, parameters,
                   lead(name) OVER w AS next_name, lead(parameters) OVER w AS next_parameters
            FROM events
            WHERE service = 'analytics' AND call = 'log_event' AND name IN ('level_start', 'level_end', 'zq_level_fail')
            WINDOW w AS (PARTITION BY player ORDER BY seq)),
        attempts AS (
            SELECT player, time, seq,
                   CASE next_name WHEN 'level_end' THEN 'clear' WHEN 'zq_level_fail' THEN 'fail' ELSE 'left' END AS outcome,
                   CASE WHEN next_name IN ('level_end', 'zq_level_fail')
                        THEN TRY_CAST(json_extract(next_parameters, '$.level_time') AS DOUBLE) END AS level_time,
                   CASE WHEN next_name IN ('level_end', 'zq_level_fail')
                        THEN TRY_CAST(json_extract(next_parameters, '$.avg_frame_time') AS DOUBLE) * 1000 END AS frame_ms,
                   TRY_CAST(json_extract(parameters, '$.total_play_time') AS DOUBLE) AS play_time,
                   json_extract_string(parameters, '$.level_name') AS level_name
            FROM marks WHERE name = 'level_start')
        SELECT player,
               CAST(row_number() OVER (PARTITION BY player ORDER BY seq) AS INTEGER) AS attempt,
               CAST(1 + coalesce(sum(CASE WHEN outcome = 'clear' THEN 1 ELSE 0 END)
                   OVER (PARTITION BY player ORDER BY seq ROWS BETWEEN UNBOUNDED PRECEDING AND 1 PRECEDING), 0) AS INTEGER) AS level,
               level_name, outcome, level_time, frame_ms, play_time, time,
               outcome = 'fail' AND lead(seq) OVER (PARTITION BY player ORDER BY seq) IS NOT NULL AS restarted
        FROM attempts;

        CREATE TABLE adverts AS
        WITH shown AS (
            SELECT player, time, seq, name AS format,
                   json_extract_string(parameters, '$.network') AS network,
                   json_extract_string(parameters, '$.placement') AS placement,
                   TRY_CAST(json_extract(line, '$.revenue') AS DOUBLE) AS revenue
            FROM events WHERE service = 'mediation' AND call = 'revenue_paid')
        SELECT s.player, s.time, s.format, s.network, s.placement, s.revenue, coalesce(m.play_time, 0) AS play_time
        FROM shown s ASOF LEFT JOIN play_marks m ON s.player = m.player AND s.seq >= m.seq;

        CREATE TABLE players AS
        WITH groups AS (
            SELECT player, string_agg(value, ' ' ORDER BY name) AS ab_group
            FROM (SELECT player, name, arg_max(json_extract_string(line, '$.value'), seq) AS value
                  FROM events WHERE service = 'analytics' AND call = 'set_user_property' AND name LIKE 'test_group_%'
                  GROUP BY player, name)
            WHERE coalesce(value, '') <> '' GROUP BY player),
        level_totals AS (
            SELECT player, count(*) AS attempts, count(*) FILTER (outcome = 'clear') AS clears,
                   count(*) FILTER (outcome = 'fail') AS fails, max(level) AS last_level,
                   median(frame_ms) AS frame_ms
            FROM levels GROUP BY player),
        advert_totals AS (
            SELECT player, count(*) FILTER (format = 'interstitial') AS interstitials,
                   count(*) FILTER (format = 'rewarded') AS rewarded, count(*) FILTER (format = 'banner') AS banners,
                   coalesce(sum(revenue), 0) AS revenue
            FROM adverts GROUP BY player),
        analytics_totals AS (
            SELECT player, count(*) FILTER (name = 'zq_session_start') AS sessions,
                   count(*) FILTER (name = 'zq_store_review') AS review_prompts,
                   max(TRY_CAST(json_extract(parameters, '$.install_time') AS BIGINT)) FILTER (name = 'zq_first_open') AS install_us,
                   max(TRY_CAST(json_extract(parameters, '$.total_play_time') AS DOUBLE)) AS play_time
            FROM events WHERE service = 'analytics' AND call = 'log_event' GROUP BY player)
        SELECT f.player, f.folder, f.has_window, f.time_limit, coalesce(g.ab_group, '') AS ab_group,
               make_timestamp(a.install_us) AS install_time,
               coalesce(a.sessions, 0) AS sessions,
               greatest(coalesce(a.play_time, 0), coalesce(TRY_CAST(json_extract(s.save, '$.totalPlayTime') AS DOUBLE), 0)) AS play_time,
               coalesce(l.attempts, 0) AS attempts, coalesce(l.clears, 0) AS clears, coalesce(l.fails, 0) AS fails,
               coalesce(l.last_level, 0) AS last_level,
               coalesce(v.interstitials, 0) AS interstitials, coalesce(v.rewarded, 0) AS rewarded,
               coalesce(v.banners, 0) AS banners, coalesce(v.revenue, 0) AS revenue,
               coalesce(a.review_prompts, 0) AS review_prompts,
               l.frame_ms,
               TRY_CAST(json_extract(s.save, '$.urpDpi') AS DOUBLE) AS quality_dpi,
               TRY_CAST(json_extract(s.save, '$.msaa') AS INTEGER) AS quality_msaa,
               TRY_CAST(json_extract(s.save, '$.shadowCascadeEnabled') AS BOOLEAN) AS quality_cascades
        FROM folders f
        LEFT JOIN groups g USING (player) LEFT JOIN level_totals l USING (player)
        LEFT JOIN advert_totals v USING (player) LEFT JOIN analytics_totals a USING (player)
        LEFT JOIN saves s USING (player);

        CREATE TABLE gaps AS
        SELECT player, play_time - coalesce(lag(play_time) OVER (PARTITION BY player ORDER BY time), 0) AS gap
        FROM adverts WHERE format = 'interstitial';

        DROP TABLE play_marks;
        """;

    /// <summary>Files with lines the views leave out: path, such lines, all lines, the first such line's number.</summary>
    public const string UnreadableFiles = """
        SELECT path, count(*) FILTER (NOT readable), count(*), min(line_no) FILTER (NOT readable)
        FROM checked GROUP BY path HAVING count(*) FILTER (NOT readable) > 0 ORDER BY path;
        """;
}
