/*
 * Carries the report command from its arguments to an exit code. Run parses the options, finds the
 * data folders and opens one database over them, then passes it to RunQuery or WriteReport, whose
 * result becomes the exit code. Run owns the database and disposes it once either has finished.
 * Results and help go to stdout and errors to stderr, so a query's output can be piped on its own.
 */
using System.Diagnostics;
using DuckDB.NET.Data;
using Fistfall.Report.Data;
using Fistfall.Report.Figures;
using Fistfall.Report.Output;

namespace Fistfall.Report;

/// <summary>
/// <c>fistfall report</c>: reads the journals of one or many installs' data folders and writes the publisher's
/// report (funnel, adverts, A/B groups, window runs) as one HTML page with its charts beside it, or runs an ad-hoc
/// query over the same views.
/// </summary>
public static class ReportProgram
{
    public const string Usage = """
        Usage: fistfall report DIR... [-o report.html]
               fistfall report --sql "select ..." DIR...

        Reads the service journals of the installs' data folders in or below each DIR (a simulation's output,
        play-testers' folders copied together) and writes the level funnel, adverts, revenue, A/B groups and,
        for runs with a window, frame times and quality, as one HTML page with the charts embedded and also
        written beside it as PNGs; prints a short table. Damaged lines and unreadable journals are named and
        left out. With --sql, prints the query's result instead; the views are events, levels, adverts and
        players (see docs/report.md).

        Options:
          -o, --output FILE    the page to write (default report.html); the charts go beside it as FILE-NAME.png
          --sql QUERY          run QUERY over the views and print its rows
          --help               show this text and exit
        """;

    /// <summary>Runs the command with the arguments after its name; returns 0, 1 when the output cannot be written, 2 for a bad command line or query.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        ReportOptions options;
        // Guards the parsing alone, so an ArgumentException thrown by later work is not reported
        // as a bad command line.
        try
        {
            options = ReportOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine("fistfall report: " + e.Message);
            return 2;
        }
        if (options.Help)
        {
            stdout.WriteLine(Usage);
            return 0;
        }
        // Started before the folder scan, so the seconds printed at the end cover scanning,
        // loading, drawing and writing.
        var watch = Stopwatch.StartNew();
        var folders = FolderScan.Find(options.Folders, stderr);
        if (folders.Count == 0)
        {
            stderr.WriteLine("fistfall report: no data folder to read (name folders that hold journals such as analytics.jsonl)");
            return 2;
        }
        using var database = JournalDatabase.Open(folders, stderr);
        // A query replaces the report: with --sql no page or chart is written and the output
        // option has no effect.
        return options.Sql is { } sql ? RunQuery(database, sql, stdout, stderr) : WriteReport(database, options, watch, stdout, stderr);
    }

    private static int RunQuery(JournalDatabase database, string sql, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            // Must stay ahead of the query, so that the lock-down is in force before the user's
            // own SQL runs.
            database.LockDown();
            using var reader = database.Query(sql);
            // The table reads all its rows before it writes any, so a query that fails midway
            // leaves no partial table on stdout, just the error below.
            QueryTable.Write(reader, stdout);
            return 0;
        }
        catch (DuckDBException e)
        {
            stderr.WriteLine("fistfall report: the query failed: " + FirstLine(e.Message));
            return 2;
        }
    }

    private static int WriteReport(JournalDatabase database, ReportOptions options, Stopwatch watch, TextWriter stdout, TextWriter stderr)
    {
        // Figures and charts are complete before the output folder is touched, so a failure in
        // making them leaves an earlier report as it was, and is not mistaken for a write error.
        var figures = ReportFigures.Read(database);
        var charts = ChartMaker.All(figures);
        // Made absolute first because a bare "report.html" has no directory part; the full path
        // supplies the current folder for the steps below.
        var page = Path.GetFullPath(options.Output);
        try
        {
            var folder = Path.GetDirectoryName(page)!;
            Directory.CreateDirectory(folder);
            // Existing files of the same name are overwritten, the page first and then its charts.
            File.WriteAllText(page, HtmlPage.Build(figures, charts, options.Folders, DateTime.UtcNow));
            foreach (var chart in charts) File.WriteAllBytes(ChartPath(page, chart), chart.Png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"fistfall report: cannot write {options.Output} ({e.Message}); choose a folder you can write to");
            return 1;
        }
        // Reached after all files are written, so the summary and the closing line appear on
        // success only.
        ConsoleSummary.Write(figures, stdout);
        stdout.WriteLine($"report: {options.Output} and {charts.Count} charts beside it, from {database.Players.Count} installs in {watch.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    /// <summary>Where <paramref name="chart"/> goes beside <paramref name="page"/>: report.html → report-funnel.png.</summary>
    internal static string ChartPath(string page, Chart chart) =>
        Path.Combine(Path.GetDirectoryName(page)!, Path.GetFileNameWithoutExtension(page) + "-" + chart.Name + ".png");

    /// <summary>
    /// Keeps an error to a single line on stderr; the trim also removes the carriage return that
    /// splitting "a\r\nb" at the newline leaves behind.
    /// </summary>
    private static string FirstLine(string text) => text.Split('\n')[0].Trim();
}
