/*
 * Runs the whole game through GameProgram.Run for a few frames and judges it by its exit code, its
 * captured output and the files left in the data folder. Each test uses a fresh temporary folder
 * as that data folder, so the log and window.json come from its own run.
 */
using Fistfall.Game.Cli;

namespace Fistfall.Desktop.Tests.Window;

/// <summary>The game's command line in a real window.</summary>
public sealed class GameWindowRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-run-").FullName;

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_one_clear_line()
    {
        // A regular file takes the parent folder's name, so no file can be created beneath it.
        var blocked = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocked, "a file where the folder should be");
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var exit = GameProgram.Run(["--frames", "5", "--data-dir", _folder, "--screenshot", Path.Combine(blocked, "shot.png")], stdout, stderr);

        Assert.Equal(1, exit);
        // Trimming removes the final line break first, which would otherwise add an empty second
        // entry and fail Assert.Single.
        var line = Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        Assert.Contains("cannot save the screenshot", line);
        Assert.Contains("summary: frames=", stdout.ToString());
        Assert.EndsWith("Run ended: screenshot failed after 5 frames (exit code 1)", File.ReadAllText(Path.Combine(_folder, "fistfall.log")).TrimEnd());
    }

    [WindowFact]
    public void A_windowed_run_names_its_renderer_and_window_first_and_remembers_the_window()
    {
        using var stdout = new StringWriter();
        Assert.Equal(0, GameProgram.Run(["--frames", "3", "--data-dir", _folder], stdout, TextWriter.Null));

        var first = File.ReadLines(Path.Combine(_folder, "fistfall.log")).First();
        // The folder's path is escaped because it may hold characters with a meaning in a regular
        // expression, such as a dot.
        Assert.Matches(@"\[info\] Fistfall .+: renderer .+, window \d+x\d+, data folder " + System.Text.RegularExpressions.Regex.Escape(_folder) + "$", first);
        Assert.True(File.Exists(Path.Combine(_folder, "window.json")));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
