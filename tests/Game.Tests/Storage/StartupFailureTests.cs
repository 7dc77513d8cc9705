/*
 * Checks the exit code and the single error line for failures at startup. Some tests call the
 * reporting or the program directly with string writers, others run the game through GameFolder,
 * and the last starts it as another user from a ReadableCopy. OneLine holds the rule they share:
 * no stack trace, and one non-empty line that begins with the program's name. Exit code 2 stands
 * for a data folder problem, 3 for a missing display and 1 for an unexpected error.
 */
using Fistfall.Engine.Storage;
using Fistfall.Game.Tests.Tracking;

namespace Fistfall.Game.Tests.Storage;

/// <summary>A game that cannot start says why in one line and exits with its code; it never shows a stack trace.</summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Returns the line it has checked, so that a caller can go on to test its wording.
    /// </summary>
    private static string OneLine(string output)
    {
        Assert.DoesNotContain("   at ", output);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("fistfall: ", line);
        return line;
    }

    /// <summary>
    /// The text in each row is only the beginning of the expected line, so the advice that follows
    /// it may change freely.
    /// </summary>
    public static TheoryData<Exception, int, string> Failures => new()
    {
        { new DataFolderException("the data folder /x is a file, not a folder: give --data-dir a folder"), 2, "fistfall: the data folder /x is a file" },
        { new Fistfall.Engine.Desktop.Window.DisplayUnavailableException("no display: DISPLAY is not set (run under xvfb-run -a, or use --headless)"), 3, "fistfall: no display" },
        { new InvalidOperationException("boom"), 1, "fistfall: unexpected error (InvalidOperationException: boom); the details are in /log/fistfall.log" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_kind_of_failure_has_its_exit_code_and_one_line(Exception failure, int code, string line)
    {
        using var stderr = new StringWriter();

        Assert.Equal(code, Cli.StartupFailure.Report(failure, stderr, "/log/fistfall.log"));

        Assert.StartsWith(line, Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// /dev/null exists but is not a folder, so it stands for a path already taken; the empty text
    /// is refused as a missing value.
    /// </summary>
    [Theory]
    [InlineData("", "option '--data-dir' takes a folder")]
    [InlineData("/dev/null", "is a file, not a folder")]
    public void A_data_folder_that_cannot_be_one_exits_2(string dataDir, string says)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var exit = Cli.GameProgram.Run(["--headless", "--frames", "1", "--data-dir", dataDir], stdout, stderr);

        Assert.Equal(2, exit);
        // Both streams are joined, so the error must be the only line printed on either of them.
        Assert.Contains(says, OneLine(stdout.ToString() + stderr));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_exits_2_and_leaves_the_first_ones_files_alone()
    {
        File.WriteAllText(Path.Combine(_folder.DataDir, "fistfall.log"), "the first game's log");
        // The lock is held until the test ends, so the folder is still in use while the game below
        // tries to start.
        using var first = DataFolderLock.Acquire(_folder.DataDir);

        var (exit, output) = _folder.Run("--headless", "--frames", "1");

        Assert.Equal(2, exit);
        Assert.Contains("another Fistfall is using " + _folder.DataDir, OneLine(output));
        Assert.Equal("the first game's log", File.ReadAllText(Path.Combine(_folder.DataDir, "fistfall.log")));
    }

    [Fact]
    public void Without_a_display_the_window_exits_3_with_what_to_do()
    {
        // A child process is used so that the empty DISPLAY applies to the game alone and not to
        // the test process.
        var (exit, output) = _folder.RunAsChildProcess(new Dictionary<string, string> { ["DISPLAY"] = "" }, "--frames", "1");

        Assert.Equal(3, exit);
        Assert.DoesNotContain("   at ", output);
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith("fistfall: ", StringComparison.Ordinal));
        Assert.StartsWith("fistfall: no display", line);
        Assert.Contains("--headless", line);
    }

    [OtherUserTheory]
    [InlineData("nobody")]
    [global::System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Preferences_the_player_may_not_read_exit_2_and_stay_as_they_are(string user)
    {
        File.WriteAllText(Path.Combine(_folder.DataDir, Preferences.FileName), "{\"levelIndex\":{\"i\":9}}");
        // Root can read a file whatever its mode, so the refusal shows only when the game runs as
        // another user. It also lets this test read the file back at the end.
        File.SetUnixFileMode(Path.Combine(_folder.DataDir, Preferences.FileName), UnixFileMode.None);
        // The folder is open to all, so that the file's own mode is what stops the game.
        File.SetUnixFileMode(_folder.DataDir, (UnixFileMode)0b111_111_111);
        using var program = new ReadableCopy(AppContext.BaseDirectory);
        var start = new System.Diagnostics.ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])["--reuid=" + user, "--regid=nogroup", "--clear-groups", GameFolder.DotnetHost(),
                     Path.Combine(program.Folder, "fistfall.dll"), "--headless", "--frames", "1", "--data-dir", _folder.DataDir])
            start.ArgumentList.Add(arg);
        // Both home variables point to a folder the other user can write to, since root's home may
        // be closed to it.
        start.Environment["HOME"] = _folder.DataDir;
        start.Environment["DOTNET_CLI_HOME"] = _folder.DataDir;
        using var process = System.Diagnostics.Process.Start(start)!;
        // Standard error is read in the background while standard output is read to its end;
        // otherwise a full pipe on one could block the game and the test for good.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)));

        Assert.Equal(2, process.ExitCode);
        Assert.Contains("cannot read " + Path.Combine(_folder.DataDir, Preferences.FileName), OneLine(stderr.Result));
        Assert.DoesNotContain("   at ", stdout);
        Assert.Equal("{\"levelIndex\":{\"i\":9}}", File.ReadAllText(Path.Combine(_folder.DataDir, Preferences.FileName)));
    }
}
