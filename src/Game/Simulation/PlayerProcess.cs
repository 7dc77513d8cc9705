using System.Diagnostics;

namespace Fistfall.Game.Simulation;

/// <summary>
/// One simulated install playing in its own game process. Counts the levels it has started so far by reading the new
/// part of its analytics journal; knows at the end whether the run finished (frame limit or the player quitting) or
/// was cut short.
/// </summary>
internal sealed class PlayerProcess : IDisposable
{
    private static readonly byte[] LevelStartMark = "\"name\":\"level_start\""u8.ToArray();

    private readonly Process process;
    private long journalRead;

    private PlayerProcess(SimulatedPlayer player, Process game)
    {
        Player = player;
        process = game;
        // The game writes little to the console (a summary, the odd warning); read it so the pipe never fills.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public SimulatedPlayer Player { get; }

    /// <summary>Levels started so far, as of the last <see cref="Poll"/>.</summary>
    public int LevelsStarted { get; private set; }

    public bool HasExited => process.HasExited;

    public static PlayerProcess Start(SimulatedPlayer player, GameLauncher launcher, IReadOnlyList<string> gameArguments)
    {
        Directory.CreateDirectory(player.Folder);
        return new PlayerProcess(player, launcher.Start(gameArguments));
    }

    /// <summary>Reads what the journal gained since the last call and counts its level starts.</summary>
    public void Poll()
    {
        var path = Path.Combine(Player.Folder, Fistfall.Sdk.Analytics.AnalyticsSdk.LogFileName);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length <= journalRead) return;
            file.Position = journalRead;
            var fresh = new byte[file.Length - journalRead];
            file.ReadExactly(fresh);
            // Count only whole lines; a line being written is read next time.
            var end = fresh.AsSpan().LastIndexOf((byte)'\n') + 1;
            var span = fresh.AsSpan(0, end);
            for (var at = span.IndexOf(LevelStartMark); at >= 0; at = span.IndexOf(LevelStartMark))
            {
                LevelsStarted++;
                span = span[(at + LevelStartMark.Length)..];
            }
            journalRead += end;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not written yet: nothing to count.
        }
    }

    /// <summary>After exit: whether the run played to its end (the frame limit, or the player quitting) and succeeded.</summary>
    public bool Finished()
    {
        if (process.ExitCode != 0) return false;
        var log = Path.Combine(Player.Folder, "fistfall.log");
        try
        {
            var tail = LastLine(log);
            return tail.Contains(Cli.GameProgram.RunEnded + Cli.GameProgram.FrameLimitReached, StringComparison.Ordinal)
                || tail.Contains(Cli.GameProgram.RunEnded + Autoplay.AutoplayDriver.QuitReason, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public int ExitCode => process.ExitCode;

    /// <summary>Stops the game at once.</summary>
    public void Kill()
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.WaitForExit();
    }

    public void Dispose() => process.Dispose();

    private static string LastLine(string path)
    {
        string last = "";
        foreach (var line in File.ReadLines(path))
            if (line.Length > 0) last = line;
        return last;
    }
}
