using System.Buffers;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Fistfall.Game.Simulation;

/// <summary>
/// Runs a simulation: starts each player's game as its own process, at most <see cref="SimulationOptions.Jobs"/> at
/// once, shows the progress, and writes <c>simulation.json</c> (the options and every finished player) into the output
/// folder. Ctrl+C or SIGTERM stops it: no new player starts, the running ones are stopped and their folders removed,
/// the finished ones are kept. The progress is redrawn in place on <c>terminal</c> when there is one (null: a line at
/// each tenth on <c>output</c>).
/// </summary>
internal sealed class SimulationRunner(SimulationOptions options, GameLauncher launcher, TextWriter output, TextWriter errors, TextWriter? terminal)
{
    /// <summary>The file in the output folder that records the simulation.</summary>
    public const string ManifestFileName = "simulation.json";

    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(250);

    /// <summary>Runs until every player has played, or until stopped; returns the exit code.</summary>
    public int Run(CancellationToken stop)
    {
        var players = SimulatedPlayer.Draw(options);
        var waiting = new Queue<SimulatedPlayer>(players);
        var running = new List<PlayerProcess>();
        var finished = new List<(SimulatedPlayer Player, int Levels)>();
        var failed = 0;
        var finishedLevels = 0;
        var progress = new ProgressLine(output, terminal, players.Count);
        var watch = Stopwatch.StartNew();
        try
        {
            while (!stop.IsCancellationRequested && (waiting.Count > 0 || running.Count > 0))
            {
                while (running.Count < options.Jobs && waiting.Count > 0)
                {
                    var next = waiting.Dequeue();
                    running.Add(PlayerProcess.Start(next, launcher, next.GameArguments(options.Frames, options.Quit)));
                }
                for (var i = running.Count - 1; i >= 0; i--)
                {
                    var game = running[i];
                    game.Poll();
                    if (!game.HasExited) continue;
                    game.Poll();
                    running.RemoveAt(i);
                    if (game.Finished())
                    {
                        finished.Add((game.Player, game.LevelsStarted));
                        finishedLevels += game.LevelsStarted;
                    }
                    else if (!stop.IsCancellationRequested)
                    {
                        failed++;
                        progress.End();
                        errors.WriteLine($"fistfall simulate: player {game.Player.Name} did not finish (exit code {game.ExitCode}); see {Path.Combine(game.Player.Folder, "fistfall.log")}");
                    }
                    game.Dispose();
                }
                var levels = finishedLevels;
                foreach (var game in running) levels += game.LevelsStarted;
                progress.Show(finished.Count + failed, levels, watch.Elapsed);
                stop.WaitHandle.WaitOne(Tick);
            }
        }
        finally
        {
            // Stopped (or failing): what still runs is cut short, so it leaves nothing behind.
            foreach (var game in running)
            {
                game.Kill();
                game.Dispose();
                Remove(game.Player.Folder);
            }
            progress.End();
        }
        WriteManifest(finished, stopped: running.Count > 0 || stop.IsCancellationRequested);
        var total = watch.Elapsed.TotalSeconds;
        if (stop.IsCancellationRequested)
            output.WriteLine($"simulate: stopped; {finished.Count} finished players kept in {options.Out}, {running.Count} unfinished removed ({total:F1} s)");
        else
            output.WriteLine($"simulate: {finished.Count} players, {finishedLevels} levels in {total:F1} s; next: fistfall report {options.Out}");
        return failed > 0 ? Cli.ExitCodes.Unexpected : Cli.ExitCodes.Success;
    }

    private void WriteManifest(List<(SimulatedPlayer Player, int Levels)> finished, bool stopped)
    {
        finished.Sort((a, b) => string.CompareOrdinal(a.Player.Name, b.Player.Name));
        // Written field by field: the game's JSON has no reflection to fall back on.
        var buffer = new ArrayBufferWriter<byte>();
        using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("version", Cli.GameProgram.Version);
        json.WriteNumber("players", options.Players);
        json.WriteNumber("minutes", options.Minutes);
        json.WriteNumber("seed", options.Seed);
        json.WriteStartArray("skill_spread");
        json.WriteNumberValue(options.SkillLow);
        json.WriteNumberValue(options.SkillHigh);
        json.WriteEndArray();
        if (options.Quit is { } quit) json.WriteString("quit", quit.ToString());
        else json.WriteNull("quit");
        json.WriteBoolean("stopped", stopped);
        json.WriteStartArray("finished");
        foreach (var (player, levels) in finished)
        {
            json.WriteStartObject();
            json.WriteString("name", player.Name);
            json.WriteNumber("seed", player.Seed);
            json.WriteNumber("skill", player.Skill);
            json.WriteNumber("levels", levels);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        json.Flush();
        Engine.Storage.AtomicFile.Write(Path.Combine(options.Out, ManifestFileName), buffer.WrittenSpan);
    }

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the user; the manifest does not list it.
        }
    }

    /// <summary>A token that Ctrl+C and SIGTERM cancel while the returned registration lives.</summary>
    public static (CancellationTokenSource Stop, IDisposable Registration) StopSignals()
    {
        var stop = new CancellationTokenSource();
        var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Cancel(); });
        var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Cancel(); });
        return (stop, new Registrations(interrupt, terminate));
    }

    private sealed class Registrations(params IDisposable[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all) r.Dispose();
        }
    }
}
