/*
 * Checks that the game's levels can be won, and measures how hard they are, by letting the
 * autoplay play them and printing the results as one Markdown table. Run reads the options, loads
 * the level plans from the chosen folder, writes the page's heading, then plays each plan once per
 * skill and writes its row. The heading and the rows are built separately but walk the same skills
 * list in the same order, which keeps figures under their columns. Only the results at the highest
 * skill decide between exit codes 0 and 1.
 */
using System.Globalization;
using System.Text;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;
using Fistfall.Game.Levels;
using Fistfall.Game.Levels.Loading;
using Fistfall.Game.Levels.Trials;

namespace Fistfall.Game.Cli;

/// <summary>
/// The command <c>fistfall trials</c>: plays every level of the list headless with the autoplay (<see cref="LevelTrial"/>)
/// at one or more skills and prints, per level, the attempts and seconds each took, as a Markdown page
/// (docs/level-trials.md is its output). Writes nothing but its output.
/// </summary>
public static class TrialsCommand
{
    public const string Name = "trials";

    /// <summary>Attempts after which a level counts as not cleared.</summary>
    public const int DefaultAttempts = 5;

    /// <summary>The perfect player, whose figures say that a level can be won, and a middling one, whose figures show the curve.</summary>
    public static readonly IReadOnlyList<double> DefaultSkills = [1, 0.5];

    /// <summary>
    /// The defaults 5 and 1,0.5 are written out in this text, so change them together with
    /// DefaultAttempts and DefaultSkills.
    /// </summary>
    public const string Usage = """
        Usage: fistfall trials [--levels DIR] [--attempts N] [--skills S,...]

        Plays every level of the list headless with the autoplay, each in a fresh world with a fixed seed and no
        adverts, and prints a Markdown table of the attempts and seconds of play each level took at each skill (the
        same figures on every run). A level that the best player of the run does not clear in N attempts makes the
        exit code 1.

        Options:
          --levels DIR         read the levels from DIR (levels.json and its level files; default: the game's own)
          --attempts N         attempts before a level counts as not cleared (default 5)
          --skills S,...       the autoplay's skills, each 0 to 1 (default 1,0.5; 1 aims surely and never hesitates,
                               lower skills aim with a spread and give up sooner, drawn from a fixed seed)
          --help               show this text and exit
        """;

    /// <summary>Runs the command with the arguments after its name; returns the exit code (0 every level cleared, 1 one was not, 2 bad command line or no level to play).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // These locals hold the defaults until the callback below overwrites them; a folder left
        // null selects the game's own levels.
        string? folder = null;
        var attempts = DefaultAttempts;
        var skills = DefaultSkills;
        var exit = CommandOptions.Read(Name, Usage, args, (option, value) =>
        {
            switch (option)
            {
                case "--levels": folder = ExistingFolder(option, value()); return true;
                case "--attempts": attempts = GameOptions.PositiveInt(option, value()); return true;
                case "--skills": skills = Skills(option, value()); return true;
                default: return false;
            }
        }, stdout, stderr);
        // A non-null code means the command ends here, before any level is loaded.
        if (exit is { } code) return code;

        // The log goes to stderr because stdout carries the Markdown page, which is meant to be
        // redirected into a file.
        using var log = new Log(console: stderr, consoleLevel: LogType.Warning);
        var source = folder is null
            ? new LevelSource(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "assets"), log), LevelSource.ShippedFolder, log)
            : new LevelSource(new ResourceStore(folder, log), "", log);
        var plans = source.LoadAll();
        // Without this check an empty list would skip the loop, leave allCleared true and report
        // success.
        if (plans.Count == 0)
        {
            stderr.WriteLine($"fistfall trials: no level can be played from {source.FileOf(LevelSource.ListName)} (the lines above name each refused file)");
            return ExitCodes.BadOptionOrFolder;
        }

        WriteHeader(stdout, args, attempts, skills);
        // With --skills 0.5,0.8 the best is 0.8: a level failed at 0.5 still shows in its row but
        // leaves the exit code alone.
        var best = skills.Max();
        var allCleared = true;
        for (var i = 0; i < plans.Count; i++)
        {
            var plan = plans[i];
            // Five cells open the row, matching the five fixed columns of WriteHeader; each skill
            // then appends two more. The invariant culture keeps a decimal point in the figures on
            // every machine.
            var row = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
                $"| {i + 1} | {plan.Name} | {plan.World} | {plan.Enemies.Count} | {plan.DescribePieces()} |"));
            foreach (var skill in skills)
            {
                var trial = LevelTrial.Play(plan, attempts, skill);
                // Exact comparison works because best is an unchanged element of skills. One
                // failure keeps allCleared false, yet the remaining levels are still played.
                if (skill == best) allCleared &= trial.Cleared;
                var outcome = trial.Cleared ? trial.Attempts.ToString(CultureInfo.InvariantCulture) : $"not cleared in {trial.Attempts}";
                row.Append(CultureInfo.InvariantCulture, $" {outcome} | {trial.Seconds:0.0} |");
            }
            stdout.WriteLine(row);
        }
        return allCleared ? ExitCodes.Success : 1;
    }

    private static void WriteHeader(TextWriter stdout, IReadOnlyList<string> args, int attempts, IReadOnlyList<double> skills)
    {
        stdout.WriteLine("# Level trials");
        stdout.WriteLine();
        stdout.WriteLine($"How the autoplay fares in each level of the list: the attempts until it cleared the level (at most {attempts})");
        stdout.WriteLine("and the seconds of play over those attempts, at each skill of the autoplay (1: sure aim, no hesitation;");
        stdout.WriteLine("lower: a spread aim, some hesitation, less patience), each level in a fresh headless world with a fixed");
        stdout.WriteLine("seed and no adverts. The figures are the same on every run. Made by");
        stdout.WriteLine();
        stdout.WriteLine("```");
        stdout.WriteLine($"dotnet run --project src/Game -c Release -- {string.Join(' ', [Name, .. args])} > docs/level-trials.md");
        stdout.WriteLine("```");
        stdout.WriteLine();
        // Both lines must gain the same number of columns: five plus two per skill, so nine for
        // the default two skills.
        var heads = new StringBuilder("| # | level | world | enemies | pieces |");
        var rule = new StringBuilder("|---:|---|---|---:|---|");
        foreach (var skill in skills)
        {
            heads.Append(CultureInfo.InvariantCulture, $" attempts at skill {skill} | seconds at skill {skill} |");
            rule.Append("---:|---:|");
        }
        stdout.WriteLine(heads);
        stdout.WriteLine(rule);
    }

    private static string ExistingFolder(string option, string text) =>
        Directory.Exists(GameOptions.Folder(option, text)) ? text : throw new ArgumentException($"there is no folder '{text}'");

    /// <summary>
    /// Order and duplicates are kept, so "0.5, 1" gives the columns for 0.5 first. Split yields at
    /// least one part, so a parsed list is never empty and Max in Run has a value.
    /// </summary>
    private static double[] Skills(string option, string text) =>
        [.. text.Split(',').Select(part => GameOptions.Fraction(option, part.Trim()))];
}
