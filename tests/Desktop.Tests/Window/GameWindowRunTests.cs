/*
 * Runs the game's command line for a set number of frames and checks what it leaves behind: the
 * exit code, both output streams, the log and the remembered window placement. Most tests call
 * GameProgram.Run in this process and hand it writers for the streams. The audio test starts a
 * child process instead, so that it can set the environment and also capture what native libraries
 * print.
 */
using System.Diagnostics;
using Fistfall.Game.Cli;

namespace Fistfall.Desktop.Tests.Window;

/// <summary>The game's command line in a real window.</summary>
public sealed class GameWindowRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no log or placement file carries over from one
    /// test to another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-run-").FullName;

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_one_clear_line() => ScreenshotFails(fileInTheWay: true);

    [WindowFact]
    public void A_screenshot_into_a_folder_that_does_not_exist_is_refused_and_no_folder_made() => ScreenshotFails(fileInTheWay: false);

    /// <summary>
    /// Both causes must end alike: all five frames run and the summary is printed, then the run
    /// returns 1 with a single error line. With fileInTheWay a plain file stands where a parent
    /// folder is needed, so the path cannot be made at all; without it the parents are just
    /// missing.
    /// </summary>
    private void ScreenshotFails(bool fileInTheWay)
    {
        var blocked = Path.Combine(_folder, "not-a-folder");
        if (fileInTheWay) File.WriteAllText(blocked, "a file where the folder should be");
        var shot = Path.Combine(blocked, "deeper", "shot.png");
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var exit = GameProgram.Run(["--frames", "5", "--data-dir", _folder, "--screenshot", shot], stdout, stderr);

        Assert.Equal(1, exit);
        // A stack trace or a second message would split into further lines and fail here.
        var line = Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        Assert.Contains("cannot save the screenshot", line);
        Assert.DoesNotContain("cannot save the screenshot", stdout.ToString());
        Assert.Contains("summary: frames=", stdout.ToString());
        Assert.EndsWith("Run ended: screenshot failed after 5 frames (exit code 1)", File.ReadAllText(Path.Combine(_folder, "fistfall.log")).TrimEnd());
        // This matters for the missing folder, which a save could have created; below a plain file
        // no folder can exist.
        Assert.False(Directory.Exists(Path.GetDirectoryName(shot)), "no folder is made for the screenshot");
    }

    [WindowFact]
    public void The_window_placement_is_not_written_through_a_link_planted_at_its_temporary()
    {
        var victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        // Opening this name for writing would follow the link and overwrite the victim's text.
        File.CreateSymbolicLink(Path.Combine(data, "window.json.tmp"), victim);

        Assert.Equal(0, GameProgram.Run(["--frames", "3", "--data-dir", data], TextWriter.Null, TextWriter.Null));

        Assert.Equal("precious", File.ReadAllText(victim));
        // Moving the link itself into place would leave the victim unharmed too, so the finished
        // file must also be a regular one.
        Assert.Null(new FileInfo(Path.Combine(data, "window.json")).LinkTarget);
        Assert.StartsWith("{\"x\":", File.ReadAllText(Path.Combine(data, "window.json")));
    }

    [WindowFact]
    public void A_window_run_without_an_audio_device_prints_only_the_summary_and_render_lines()
    {
        // The default ALSA device is set to card 99 and the PulseAudio server to a socket that
        // does not exist, so a machine with working sound behaves like one without.
        var alsa = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type hw card 99 }\n");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["ALSA_CONFIG_PATH"] = alsa, ["PULSE_SERVER"] = "unix:/nonexistent", ["JACK_NO_START_SERVER"] = "1" },
        };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "fistfall.dll"), "--frames", "150", "--data-dir", _folder]) start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        // Standard error is read in the background while standard output is read to its end.
        // Reading them one after the other could hang: the child blocks once the pipe nobody reads
        // is full.
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(120_000), "the game did not end");

        Assert.Equal(0, game.ExitCode);
        Assert.Equal("", stderr.Result);
        var lines = stdout.TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("summary: ", lines[0]);
        Assert.StartsWith("render: ", lines[1]);
        // What the console was spared is in the log file: raylib's own warning and the sound line, warnings both.
        var log = File.ReadAllText(Path.Combine(_folder, "fistfall.log"));
        Assert.Contains("[warning] raylib: AUDIO:", log);
        Assert.Contains("[warning] Sound: off", log);
    }

    [WindowFact]
    public void A_windowed_run_names_its_renderer_and_window_first_and_remembers_the_window()
    {
        using var stdout = new StringWriter();
        Assert.Equal(0, GameProgram.Run(["--frames", "3", "--data-dir", _folder], stdout, TextWriter.Null));

        var first = File.ReadLines(Path.Combine(_folder, "fistfall.log")).First();
        // The folder is escaped because characters such as a dot have a meaning of their own in a
        // pattern.
        Assert.Matches(@"\[info\] Fistfall .+: renderer .+, window \d+x\d+, data folder " + System.Text.RegularExpressions.Regex.Escape(_folder) + "$", first);
        Assert.True(File.Exists(Path.Combine(_folder, "window.json")));
    }

    [WindowFact]
    public void A_window_closed_where_it_opened_leaves_its_remembered_placement_file_alone()
    {
        Assert.Equal(0, GameProgram.Run(["--frames", "3", "--data-dir", _folder], TextWriter.Null, TextWriter.Null));
        var placement = Path.Combine(_folder, "window.json");
        var remembered = File.ReadAllText(placement);
        // Rewriting the same text would pass a comparison of contents, so the file is given an old
        // write time that any write would change.
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(placement, longAgo);

        Assert.Equal(0, GameProgram.Run(["--frames", "3", "--data-dir", _folder], TextWriter.Null, TextWriter.Null));

        Assert.Equal(remembered, File.ReadAllText(placement));
        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(placement));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
