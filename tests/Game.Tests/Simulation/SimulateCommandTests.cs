/*
 * Runs the simulate command in a child process and judges it by exit code, output and what it
 * leaves in the output folder. Simulate starts the process, runs an optional callback while it
 * works, and waits for the end. Finished then reads the player names from simulation.json, so it
 * is only useful after Simulate has returned.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Fistfall.Game.Tests.Runs;

namespace Fistfall.Game.Tests.Simulation;

/// <summary>The simulate command run as the user runs it: the built game as a process that starts more of itself.</summary>
public sealed class SimulateCommandTests : IDisposable
{
    /// <summary>
    /// Only the parent folder is created; S itself does not exist yet, so the command starts with a
    /// new output folder unless a test makes one first.
    /// </summary>
    private readonly string _out = Path.Combine(Directory.CreateTempSubdirectory("fistfall-simulate-").FullName, "S");

    [Fact]
    public void Every_player_gets_a_folder_of_journals_and_the_manifest_lists_them()
    {
        var (exit, stdout, _) = Simulate(null, "--players", "3", "--minutes", "0.2", "--jobs", "3", "--out", _out);

        Assert.Equal(0, exit);
        Assert.Contains("simulate: 3 players", stdout);
        Assert.Contains("3/3 players", stdout);
        Assert.Equal(["p0001", "p0002", "p0003"], Finished());
        foreach (var name in Finished()) Assert.True(File.Exists(Path.Combine(_out, name, "analytics.jsonl")), name);
    }

    [CtrlCFact]
    public void Ctrl_c_keeps_the_finished_players_and_removes_the_unfinished()
    {
        var (exit, stdout, _) = Simulate(process =>
        {
            // Stop once the first players have played a little.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < deadline && !Directory.Exists(Path.Combine(_out, "p0002"))) Thread.Sleep(20);
            // The loop ends when the second player's folder appears or after 30 seconds, and the
            // signal is sent in either case.
            Thread.Sleep(300);
            // The id is the game's own even when it was started through env, because env replaces
            // itself with the program it runs.
            Assert.Equal(0, kill(process.Id, 2));
        }, "--players", "6", "--minutes", "1.5", "--jobs", "2", "--out", _out);

        Assert.Equal(0, exit);
        Assert.Contains("simulate: stopped", stdout);
        var folders = Directory.GetDirectories(_out).Select(d => Path.GetFileName(d)!).Order(StringComparer.Ordinal).ToList();
        // Comparing the manifest with the sorted folder names fails both for a leftover folder of
        // an unfinished player and for a listed player whose folder is gone.
        Assert.Equal(Finished(), folders);
        // Six players were asked for, so fewer folders show that the signal really cut the run
        // short; none at all would pass too.
        Assert.True(folders.Count < 6);
    }

    [Fact]
    public void A_folder_that_holds_something_is_refused()
    {
        Directory.CreateDirectory(_out);
        File.WriteAllText(Path.Combine(_out, "keep.txt"), "mine");

        var (exit, _, stderr) = Simulate(null, "--players", "1", "--minutes", "0.1", "--out", _out);

        Assert.Equal(2, exit);
        Assert.Contains("is not empty; choose a new folder", stderr);
        // A refusal must also leave the existing contents as they were.
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_out, "keep.txt")));
    }

    public void Dispose()
    {
        // Deletes the temporary parent, and S with it; an IOException here is swallowed so that
        // clean-up cannot fail a test.
        try { Directory.Delete(Path.GetDirectoryName(_out)!, recursive: true); } catch (IOException) { }
    }

    private List<string> Finished()
    {
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(_out, "simulation.json")));
        return [.. manifest.RootElement.GetProperty("finished").EnumerateArray().Select(p => p.GetProperty("name").GetString()!)];
    }

    private static (int Exit, string Stdout, string Stderr) Simulate(Action<Process>? whileRunning, params string[] args)
    {
        var start = ChildSignals.Start(Tracking.GameFolder.DotnetHost());
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "fistfall.dll"));
        start.ArgumentList.Add("simulate");
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both reads start before the wait. If nobody drained the pipes, a child with much output
        // would block on a full one and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        // The two minutes start only once the callback has returned.
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the simulation did not end");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
