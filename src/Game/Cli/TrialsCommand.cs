using System.Globalization;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;
using Fistfall.Game.Levels;
using Fistfall.Game.Levels.Loading;
using Fistfall.Game.Levels.Trials;

namespace Fistfall.Game.Cli;

/// <summary>
/// The command <c>fistfall trials</c>: plays every level of the list headless with the autoplay (<see cref="LevelTrial"/>)
/// and prints, per level, the attempts and seconds it took, as a Markdown page (docs/level-trials.md is its output).
/// Writes nothing but its output.
/// </summary>
public static class TrialsCommand
{
    public const string Name = "trials";

    /// <summary>Attempts after which a level counts as not cleared.</summary>
    public const int DefaultAttempts = 5;

    public const string Usage = """
        Usage: fistfall trials [--levels DIR] [--attempts N]

        Plays every level of the list headless with the autoplay, each in a fresh world with a fixed seed and no
        adverts, and prints a Markdown table of the attempts and seconds of play each level took (the same
        figures on every run). A level the autoplay does not clear in N attempts is marked and makes the exit code 1.

        Options:
          --levels DIR         read the levels from DIR (levels.json and its level files; default: the game's own)
          --attempts N         attempts before a level counts as not cleared (default 5)
          --help               show this text and exit
        """;

    /// <summary>Runs the command with the arguments after its name; returns the exit code (0 every level cleared, 1 one was not, 2 bad command line or no level to play).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        string? folder = null;
        var attempts = DefaultAttempts;
        var exit = CommandOptions.Read(Name, Usage, args, (option, value) =>
        {
            switch (option)
            {
                case "--levels": folder = ExistingFolder(option, value()); return true;
                case "--attempts": attempts = GameOptions.PositiveInt(option, value()); return true;
                default: return false;
            }
        }, stdout, stderr);
        if (exit is { } code) return code;

        using var log = new Log(console: stderr, consoleLevel: LogType.Warning);
        var source = folder is null
            ? new LevelSource(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "assets"), log), LevelSource.ShippedFolder, log)
            : new LevelSource(new ResourceStore(folder, log), "", log);
        var plans = source.LoadAll();
        if (plans.Count == 0)
        {
            stderr.WriteLine($"fistfall trials: no level can be played from {source.FileOf(LevelSource.ListName)} (the lines above name each refused file)");
            return ExitCodes.BadOptionOrFolder;
        }
        var allCleared = true;
        stdout.WriteLine("# Level trials");
        stdout.WriteLine();
        stdout.WriteLine($"How the autoplay fares in each level of the list: attempts until it cleared the level (at most {attempts}) and");
        stdout.WriteLine("seconds of play over those attempts, each level in a fresh headless world with a fixed seed and no adverts.");
        stdout.WriteLine("Made by `dotnet run --project src/Game -c Release -- trials > docs/level-trials.md`; the figures are the same on every run.");
        stdout.WriteLine();
        stdout.WriteLine("| # | level | world | enemies | pieces | attempts | seconds | punches |");
        stdout.WriteLine("|---:|---|---|---:|---|---:|---:|---:|");
        for (var i = 0; i < plans.Count; i++)
        {
            var plan = plans[i];
            var trial = LevelTrial.Play(plan, attempts);
            allCleared &= trial.Cleared;
            var outcome = trial.Cleared ? trial.Attempts.ToString(CultureInfo.InvariantCulture) : $"not cleared in {trial.Attempts}";
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {i + 1} | {plan.Name} | {plan.World} | {plan.Enemies.Count} | {plan.DescribePieces()} | {outcome} | {trial.Seconds:0.0} | {trial.Punches} |"));
        }
        return allCleared ? 0 : 1;
    }

    private static string ExistingFolder(string option, string text) =>
        Directory.Exists(GameOptions.Folder(option, text)) ? text : throw new ArgumentException($"there is no folder '{text}'");
}
