/*
 * Runs the game's events command inside the test process and checks its exit code and printed
 * text. The tests that need recorded calls first have GameFolder play a seeded run, which leaves
 * the service logs in a temporary folder, and then read them back through the command. The others
 * call the program directly with a folder or arguments of their own, because GameFolder.Run
 * appends its own --data-dir. Exit code 0 covers an empty folder too, while 2 stands for a refused
 * command line.
 */
namespace Fistfall.Game.Tests.Tracking;

public sealed class EventsCommandTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void The_last_calls_of_both_services_print_as_one_timeline_oldest_first()
    {
        _folder.Play();

        var (exit, output) = _folder.Run("events", "--last", "6");

        Assert.Equal(0, exit);
        var lines = Lines(output);
        Assert.Equal(6, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z +\+\d+\.\d{3}s  (analytics |attribution|haptics    )  ", l));
        Assert.Contains(lines, l => l.Contains("  analytics    log_event level_end ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("  attribution  track_event ", StringComparison.Ordinal) && l.Contains("event_name=\"level_end\"", StringComparison.Ordinal));
        // The time stamp, from the year to the Z, is 24 characters long (10 + 1 + 12 + 1). Its
        // fields have a fixed width and run from year to millisecond, so ordinal text order is
        // also time order.
        var times = lines.Select(l => l[..24]).ToArray();
        Assert.Equal(times.Order(StringComparer.Ordinal), times);
    }

    [Fact]
    public void Without_a_count_the_last_twenty_are_printed()
    {
        _folder.Play();

        Assert.Equal(20, Lines(_folder.Run("events").Output).Length);
    }

    [Fact]
    public void A_folder_without_logs_says_so_and_creates_nothing()
    {
        var empty = Directory.CreateDirectory(Path.Combine(_folder.DataDir, "never-played")).FullName;

        using var stdout = new StringWriter();
        var exit = Fistfall.Game.Cli.GameProgram.Run(["events", "--data-dir", empty], stdout, TextWriter.Null);

        Assert.Equal(0, exit);
        Assert.StartsWith("no events recorded in " + empty, stdout.ToString());
        Assert.Contains("note: analytics.jsonl: not found", stdout.ToString());
        // Reading must leave the folder as it was, so not even an empty log file may appear.
        Assert.Empty(Directory.EnumerateFileSystemEntries(empty));
    }

    [Fact]
    public void A_data_folder_that_does_not_exist_is_refused_in_one_line_and_not_created()
    {
        var missing = Path.Combine(_folder.DataDir, "no-such-folder");
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var exit = Fistfall.Game.Cli.GameProgram.Run(["events", "--data-dir", missing], stdout, stderr);

        Assert.Equal(2, exit);
        Assert.Equal("", stdout.ToString());
        Assert.Equal($"fistfall events: --data-dir: there is no folder '{missing}' (give the data folder of a run)", stderr.ToString().TrimEnd());
        Assert.False(Directory.Exists(missing));
    }

    /// <summary>
    /// The third case gives --last with no value after it; the fourth gives an option that the game
    /// itself takes but this command does not.
    /// </summary>
    [Theory]
    [InlineData("--last", "0")]
    [InlineData("--last", "many")]
    [InlineData("--last")]
    [InlineData("--frames", "3")]
    public void A_bad_command_line_is_refused_with_a_message(params string[] args)
    {
        using var stderr = new StringWriter();

        var exit = Fistfall.Game.Cli.GameProgram.Run(["events", .. args], TextWriter.Null, stderr);

        Assert.Equal(2, exit);
        Assert.StartsWith("fistfall events: ", stderr.ToString());
    }
}
