/*
 * Runs the game in process through its command line and checks how the options that choose levels
 * show in the exit code, the output, the log and the stored progress. Run adds the same data
 * folder to each call, so a later run in one test starts from what an earlier one stored. xUnit
 * builds a new instance for each test, which gives every test a data folder of its own.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Fistfall.Game.Cli;

namespace Fistfall.Game.Tests.Levels.Files;

public sealed class LevelOptionsTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("fistfall-level-options-").FullName;

    [Fact]
    public void A_run_with_level_n_starts_there_and_leaves_the_stored_progress_as_it_was()
    {
        // Store some progress first.
        var (code, _, _) = Run("--headless", "--autoplay", "--frames", "500");
        Assert.Equal(0, code);
        var stored = StoredLevelIndex();
        // With a stored index of 0, the comparison at the end could not tell kept progress from
        // progress reset to the start.
        Assert.True(stored > 0);

        (code, var stdout, _) = Run("--headless", "--autoplay", "--frames", "500", "--level", "5");

        Assert.Equal(0, code);
        var summary = Regex.Match(stdout, @"levelIndex=(\d+) levelsCompleted=(\d+)");
        // At least one level must be cleared, since a run that never advances would have no new
        // progress to store.
        Assert.True(int.Parse(summary.Groups[2].Value) > 0, stdout);
        // The option counts levels from 1 and levelIndex from 0, so --level 5 starts at index 4;
        // after 2 cleared levels the summary must show levelIndex=6.
        Assert.Equal(4 + int.Parse(summary.Groups[2].Value), int.Parse(summary.Groups[1].Value));
        Assert.Equal(stored, StoredLevelIndex());
    }

    [Fact]
    public void A_damaged_level_folder_is_played_without_its_refused_files_each_named_once_in_the_log()
    {
        using var folder = new LevelFolder();
        folder.Write("level-01", "{ not json");
        // Renaming the key leaves well-formed JSON, so this file is refused for its content, while
        // level-01 is not JSON at all.
        folder.Write("level-02", folder.Read("level-02").Replace("\"at\"", "\"on\"", StringComparison.Ordinal));

        var (code, stdout, _) = Run("--headless", "--autoplay", "--frames", "500", "--watch-levels", folder.Dir);

        Assert.Equal(0, code);
        Assert.Contains("levelsCompleted=1", stdout);
        var log = File.ReadAllLines(Path.Combine(_dataDir, "fistfall.log"));
        // Single fails on no match and on two, so a refusal logged again during the watched run
        // would show here.
        Assert.Single(log, l => l.Contains("level-01.json refused: ", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("level-02.json refused: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_folder_without_a_playable_level_or_a_missing_one_stops_the_start_with_one_line()
    {
        using var folder = new LevelFolder(shipped: false);

        var (empty, _, emptyError) = Run("--headless", "--frames", "5", "--watch-levels", folder.Dir);
        var (missing, _, missingError) = Run("--headless", "--frames", "5", "--watch-levels", Path.Combine(folder.Dir, "nowhere"));

        Assert.Equal((ExitCodes.BadOptionOrFolder, ExitCodes.BadOptionOrFolder), (empty, missing));
        Assert.Contains("fistfall: no level can be played from ", emptyError);
        Assert.StartsWith("fistfall: --watch-levels: there is no folder ", missingError);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("two")]
    public void A_level_that_is_not_a_number_above_0_is_a_bad_command_line(string level)
    {
        var (code, _, stderr) = Run("--headless", "--frames", "5", "--level", level);

        Assert.Equal(ExitCodes.BadOptionOrFolder, code);
        Assert.StartsWith("fistfall: option '--level' takes a ", stderr);
    }

    private (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = GameProgram.Run([.. args, "--data-dir", _dataDir], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private int StoredLevelIndex()
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataDir, "prefs.json")));
        // The preference is an object whose member "i" holds the number; if either is absent
        // GetProperty throws and the test fails.
        return prefs.RootElement.GetProperty("levelIndex").GetProperty("i").GetInt32();
    }

    public void Dispose()
    {
        // A folder that cannot be deleted for an IOException is left behind and does not fail the
        // test.
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
