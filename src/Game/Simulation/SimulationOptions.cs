/*
 * Turns the arguments of the simulate command into an immutable record that SimulatedPlayer.Draw
 * and SimulationRunner read. Parse starts from the defaults in the property initialisers and
 * replaces the record with a changed copy for each option, so a later option overrides an earlier
 * one. Only after the last argument does it check that the three required values were given.
 */
using System.Globalization;
using Fistfall.Game.Autoplay;
using Fistfall.Game.Cli;

namespace Fistfall.Game.Simulation;

/// <summary>The command line of <c>fistfall simulate</c>, parsed.</summary>
public sealed record SimulationOptions
{
    /// <summary>
    /// Zero stands for "not given"; Parse rejects it unless help was asked for.
    /// </summary>
    public int Players { get; init; }
    /// <summary>
    /// Frames rounds up from this: 0.5 gives 1800, and the upper limit of 1440 gives 5,184,000,
    /// well within an int.
    /// </summary>
    public double Minutes { get; init; }
    public int Jobs { get; init; } = Math.Max(1, Environment.ProcessorCount);
    public string Out { get; init; } = "";
    public int Seed { get; init; } = 1;
    public double SkillLow { get; init; } = 0.3;
    public double SkillHigh { get; init; } = 1.0;
    /// <summary>
    /// Null means that no player quits early: GameArguments then leaves out --autoplay-quit.
    /// </summary>
    public QuitModel? Quit { get; init; } = QuitModel.Default;
    public bool Help { get; init; }

    /// <summary>Frames of <see cref="Minutes"/> minutes of headless play (fixed 1/60 s frames).</summary>
    public int Frames => (int)Math.Ceiling(Minutes * 60 * 60);

    /// <summary>
    /// The defaults named in this text are written out by hand, so change them together with the
    /// initialisers above.
    /// </summary>
    public const string Usage = """
        Usage: fistfall simulate --players N --minutes M --out DIR [--jobs J] [--seed S] [--skill-spread A..B]
                                 [--quit base=0.01,fail=0.06,advert=0.03 | --no-quit]

        Simulates a market test: N fresh installs, each with its own data folder DIR/pNNNN, its own seed and a skill
        drawn evenly from A..B, play up to M minutes of game time headless, J at a time as separate processes.
        Before each level a player may quit: the chance is base + fail x (failed attempts in a row) + advert x
        (adverts just seen), see docs/simulation.md. Ctrl+C stops: finished players are kept, unfinished removed.
        Then: fistfall report DIR

        Options:
          --players N          installs to simulate
          --minutes M          game time each plays at most (minutes, e.g. 5 or 0.5)
          --out DIR            a new or empty folder for the installs' data folders
          --jobs J             games running at once (default: the processor count)
          --seed S             seed of the whole simulation: the same seed simulates the same players (default 1)
          --skill-spread A..B  the players' skills, 0 to 1 (default 0.3..1)
          --quit MODEL         the quitting model's parameters (default base=0.01,fail=0.06,advert=0.03)
          --no-quit            players never quit early: each plays the M minutes
          --help               show this text and exit
        """;

    /// <summary>Parses the arguments after the command's name; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static SimulationOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SimulationOptions();
        // The lambda reassigns the captured record. It calls value() only for options that take
        // one, so --help, -h and --no-quit ask for none.
        CommandOptions.ReadEach(SimulateCommand.Name, args, (option, value) =>
        {
            var read = option switch
            {
                "--help" or "-h" => options with { Help = true },
                "--players" => options with { Players = GameOptions.PositiveInt(option, value()) },
                "--minutes" => options with { Minutes = PositiveNumber(option, value()) },
                "--jobs" => options with { Jobs = GameOptions.PositiveInt(option, value()) },
                "--out" => options with { Out = GameOptions.Folder(option, value()) },
                "--seed" => options with { Seed = GameOptions.Int(option, value()) },
                "--skill-spread" => Spread(options, value()),
                "--quit" => options with { Quit = GameOptions.Parsed(option, value(), QuitModel.Parse) },
                "--no-quit" => options with { Quit = null },
                _ => null,
            };
            // Null marks an unknown option: the record stays as it was and false tells ReadEach
            // that the option was not recognised.
            options = read ?? options;
            return read is not null;
        });
        // Help comes before the required checks, so --help works without the other options.
        if (options.Help) return options;
        if (options.Players == 0) throw new ArgumentException("say how many players with --players N (see fistfall simulate --help)");
        // PositiveNumber refuses 0, so 0 here can only mean that --minutes was absent.
        if (options.Minutes == 0) throw new ArgumentException("say how long each plays with --minutes M (see fistfall simulate --help)");
        if (options.Out.Length == 0) throw new ArgumentException("say where the players' folders go with --out DIR (see fistfall simulate --help)");
        return options;
    }

    /// <summary>
    /// Accepts values above 0 up to and including 1440; NaN fails the comparisons. The invariant
    /// culture makes 0.5 parse alike under every locale.
    /// </summary>
    private static double PositiveNumber(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 && value <= 24 * 60
            ? value
            : throw new ArgumentException($"option '{option}' takes a number of minutes above 0 (at most a day), not '{text}'");

    /// <summary>
    /// Both ends are checked before either is stored, so a bad range changes nothing. "0.3..1"
    /// splits into 0.3 and 1; "0.5" has one part and "1..0.3" is in the wrong order, so both throw.
    /// Equal ends are allowed: with "0.5..0.5" Draw gives each player skill 0.5.
    /// </summary>
    private static SimulationOptions Spread(SimulationOptions options, string text)
    {
        var parts = text.Split("..");
        if (parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var low)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var high)
            && low is >= 0 and <= 1 && high is >= 0 and <= 1 && low <= high)
            return options with { SkillLow = low, SkillHigh = high };
        throw new ArgumentException($"option '--skill-spread' takes two skills from 0 to 1 as A..B (e.g. 0.3..1), not '{text}'");
    }
}
