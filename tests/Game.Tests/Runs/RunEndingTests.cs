/*
 * Checks how a run finishes, from two sides. The signal and console tests start the built game as
 * a child through GameProcess, wait for its exit, then compare its output with the files left in
 * its data folder. Those files must be read while the GameProcess is in scope, because disposing
 * it deletes the folder. The refusal and help tests call GameProgram.Run in this process with
 * string writers and check the exit code it returns.
 */
using Fistfall.Game.Cli;

namespace Fistfall.Game.Tests.Runs;

/// <summary>How a run ends and what it tells: the summary, the saved record, the log's first and last lines, a quiet console.</summary>
public sealed class RunEndingTests
{
    [Fact]
    public void SIGTERM_ends_a_headless_run_as_closing_the_window_does() => SignalEndsTheRun(15, "SIGTERM");

    [CtrlCFact]
    public void Ctrl_C_ends_a_headless_run_as_closing_the_window_does() => SignalEndsTheRun(2, "Ctrl+C");

    private static void SignalEndsTheRun(int signal, string ending)
    {
        using var game = new GameProcess("--headless", "--autoplay", "--seed", "1");
        // The signal waits for this log line so that it meets a game already under way; a signal
        // sent during start-up could kill the process before the game handles it.
        game.WaitForLog("AdKeys: ");

        game.Send(signal);
        var (exit, stdout, stderr) = game.WaitForExit();

        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        Assert.Matches(@"summary: frames=\d+ levelIndex=\d+ levelsCompleted=\d+", stdout);
        var prefs = File.ReadAllText(Path.Combine(game.DataDir, Fistfall.Engine.Storage.Preferences.FileName));
        Assert.Contains("Zelvik.HyperCasual.SystemService.SaveData", prefs);
        Assert.Contains("Zelvik.HyperCasual.Orvanta.SaveData", prefs);
        var lines = game.ReadLog().TrimEnd().Split('\n');
        // TrimEnd matters here: with the final line break left in, Split would yield an empty last
        // element and lines[^1] would not hold the ending.
        Assert.Contains("Run ended: " + ending, lines[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_information_lines_only_when_verbose(bool verbose)
    {
        using var game = verbose ? new GameProcess("--headless", "--frames", "30", "--verbose") : new GameProcess("--headless", "--frames", "30");
        var (exit, stdout, _) = game.WaitForExit();

        Assert.Equal(0, exit);
        Assert.Contains("summary: frames=30", stdout);
        // Comparing the two booleans tests both directions: an [info] line must appear with
        // --verbose and must not without it.
        Assert.Equal(verbose, stdout.Contains("[info]", StringComparison.Ordinal));
        var log = game.ReadLog().TrimEnd().Split('\n');
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] Fistfall .+: renderer none \(headless\), window none, data folder ", log[0]);
        Assert.Contains("Run ended: frame limit reached after 30 frames (exit code 0)", log[^1]);
    }

    [Fact]
    public void A_screenshot_is_refused_without_a_window()
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        Assert.Equal(2, GameProgram.Run(["--headless", "--screenshot", "shot.png"], stdout, stderr));
        Assert.Contains("--screenshot needs a window", stderr.ToString());
    }

    [Fact]
    public void The_help_lists_the_keys()
    {
        using var stdout = new StringWriter();
        Assert.Equal(0, GameProgram.Run(["--help"], stdout, TextWriter.Null));
        foreach (var key in new[] { "Esc or P", "F11 or Alt+Enter", "F12", "Ctrl+C", "--verbose" }) Assert.Contains(key, stdout.ToString());
    }
}
