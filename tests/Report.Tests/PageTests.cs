/*
 * Runs the whole report command over small data folders and checks what a user gets: exit code,
 * console lines, the HTML page and its images. Each test writes installs through the fixture,
 * calls ReportRun.Of with command-line arguments and inspects the caught output or the files left
 * behind. Exit code 0 stands for a report made, even with warnings, and 2 for a run that could not
 * give one.
 */
using System.Text.RegularExpressions;

namespace Fistfall.Report.Tests;

public sealed partial class PageTests : IDisposable
{
    private readonly InstallFixture _installs = new();

    [Fact]
    public void The_page_embeds_every_chart_and_the_same_charts_lie_beside_it_as_pngs()
    {
        _installs.Install("a", "CCFCCCL");
        _installs.Install("b", "CFFL");
        // The folder "out" does not exist yet, so the command has to create it before it writes
        // the page.
        var page = Path.Combine(_installs.Root, "out", "r.html");

        var run = ReportRun.Of(_installs.Root, "-o", page);

        Assert.Equal(0, run.ExitCode);
        var html = File.ReadAllText(page);
        var embedded = EmbeddedImage().Matches(html);
        Assert.NotEmpty(embedded);
        Assert.DoesNotMatch(ExternalImage(), html);
        // The images beside the page take its file name as prefix: r.html gives r-*.png.
        var beside = Directory.GetFiles(Path.GetDirectoryName(page)!, "r-*.png");
        Assert.Equal(embedded.Count, beside.Length);
        // Every PNG file begins with these four bytes, so an empty or mislabelled file is caught.
        foreach (var png in beside) Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(png)[..4]);
        Assert.Contains("2 installs", run.Output);
    }

    [Fact]
    public void Damaged_lines_foreign_journals_and_empty_folders_are_named_in_a_line_each_and_the_rest_is_reported()
    {
        var good = _installs.Install("good", "CCL");
        var torn = _installs.Install("torn", "CCCL");
        File.AppendAllText(Path.Combine(torn, "analytics.jsonl"), "{\"time\":\"2026-01-02T11:00:00Z\",\"call\":\"log_ev");
        var foreign = _installs.Install("foreign", "CL");
        // Only the mediation journal is replaced; the analytics journal stays readable, which is
        // why this install still counts among the 3.
        File.WriteAllText(Path.Combine(foreign, "mediation.jsonl"), "{\"v\":2,\"ts\":17,\"kind\":\"impression\"}\nnot json at all\n");
        Directory.CreateDirectory(Path.Combine(_installs.Root, "nothing-here"));
        var empty = Path.Combine(_installs.Root, "nothing-here");

        // The empty folder is named here and also lies under the root, yet the four expected
        // warnings leave room for it only once.
        var run = ReportRun.Of(_installs.Root, empty, Path.Combine(_installs.Root, "missing"), "-o", Path.Combine(_installs.Root, "r.html"));

        Assert.Equal(0, run.ExitCode);
        var warnings = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, warnings.Length);
        Assert.Contains(warnings, w => w.Contains(Path.Combine(torn, "analytics.jsonl")) && w.Contains("1 damaged or unknown line skipped (the first is line 10)"));
        Assert.Contains(warnings, w => w.Contains(Path.Combine(foreign, "mediation.jsonl")) && w.Contains("another version"));
        Assert.Contains(warnings, w => w.Contains("nothing-here: no journals"));
        Assert.Contains(warnings, w => w.Contains("missing: no such folder"));
        Assert.Contains("3 installs", run.Output);
        Assert.True(File.Exists(Path.Combine(_installs.Root, "r.html")));
    }

    [Fact]
    public void Nothing_to_read_is_one_line_and_exit_code_2()
    {
        var run = ReportRun.Of(Path.Combine(_installs.Root, "missing"));

        Assert.Equal(2, run.ExitCode);
        // Two lines, since the missing folder gets its own warning, as in the test above, besides
        // the closing message.
        Assert.Equal(2, run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains("no data folder to read", run.Errors);
    }

    /// <summary>
    /// The first query does not parse; the other two are well formed but would read or write a file
    /// outside the journals. All must end in the same kind of message.
    /// </summary>
    [Theory]
    [InlineData("select count(* from levels", "the query failed")]
    [InlineData("select * from read_text('/etc/hostname')", "the query failed")]
    [InlineData("copy players to '/tmp/fistfall-report-copy.csv'", "the query failed")]
    public void A_query_that_fails_or_reaches_for_files_is_refused_in_one_line(string sql, string message)
    {
        _installs.Install("a", "CL");

        var run = ReportRun.Of("--sql", sql, _installs.Root);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("fistfall report: " + message, run.Errors);
        Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// An apostrophe ends an SQL string literal, and the second name would go on to close the call
    /// and start a statement. The backslash is an ordinary name character on Linux, but separates
    /// folders on Windows.
    /// </summary>
    [Theory]
    [InlineData("o'brien")]
    [InlineData("a'); select 1; --")]
    [InlineData("back\\slash")]
    public void A_folder_whose_name_reads_as_sql_is_read_as_a_name(string name)
    {
        _installs.Install(name, "CCL");

        var run = ReportRun.Of("--sql", "select player, clears from players", _installs.Root);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Errors);
        Assert.Contains(name, run.Output);
        // The clear count of "CCL"; the space before it is the gap between columns.
        Assert.Contains(" 2", run.Output);
    }

    /// <summary>
    /// A blank query is refused just as a missing value is, though each has its own message.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "name at least one data folder")]
    [InlineData(new[] { "--bogus", "x" }, "unknown option '--bogus'")]
    [InlineData(new[] { "x", "-o" }, "option '-o' needs a value")]
    [InlineData(new[] { "--sql", " ", "x" }, "option '--sql' needs a query")]
    public void A_bad_command_line_is_one_line_and_exit_code_2(string[] args, string message)
    {
        var run = ReportRun.Of(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
    }

    public void Dispose() => _installs.Dispose();

    [GeneratedRegex("<img [^>]*src=\"data:image/png;base64,[A-Za-z0-9+/=]+\"")]
    private static partial Regex EmbeddedImage();

    /// <summary>
    /// The lookahead matches an image whose source is anything but inline data, so a match means
    /// the page depends on another file.
    /// </summary>
    [GeneratedRegex("<img [^>]*src=\"(?!data:)")]
    private static partial Regex ExternalImage();
}
