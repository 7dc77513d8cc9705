/*
 * Turns the typed arguments into one immutable record, and answers questions about an argument
 * list that has already been accepted. Parse walks the list with an index that Value moves past
 * each value it reads, and the converters below either return a checked value or throw an
 * ArgumentException whose text is meant for the user. Pick walks the same list a second time for
 * recordings and replays; it knows which options carry a value only from the Valued set. An option
 * that reads a value in Parse must therefore be in Valued too, or its value would be taken for an
 * option. Combinations of options are not judged here but in GameProgram.Run.
 */
using Fistfall.Engine.Rendering;

namespace Fistfall.Game.Cli;

/// <summary>The game's command line, parsed.</summary>
public sealed record GameOptions
{
    /// <summary>
    /// Parse reads on after --help, so a bad option anywhere on the line is still an error and no
    /// usage is printed.
    /// </summary>
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Also set by --autoplay-skill and --autoplay-quit, so code that asks whether the game plays
    /// itself needs to look only here.
    /// </summary>
    public bool Autoplay { get; init; }
    /// <summary>
    /// Within 0 to 1, as Fraction refuses anything else; the default is the top of that range.
    /// </summary>
    public double AutoplaySkill { get; init; } = 1;
    public Fistfall.Game.Autoplay.QuitModel? AutoplayQuit { get; init; }
    /// <summary>
    /// At least 1 when given, since PositiveInt refuses 0; null means the run has no frame limit.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Null picks the default folders. A given folder is not blank, but Folder checks only the
    /// text, not whether the folder exists.
    /// </summary>
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Any int may be a seed, 0 and negative ones included, so only null says that none was given.
    /// </summary>
    public int? Seed { get; init; }
    public bool Offline { get; init; }
    public bool NoAds { get; init; }
    /// <summary>
    /// Holds the locale code as typed, already checked by Locale; GameProgram.Run turns it into a
    /// language.
    /// </summary>
    public string? Lang { get; init; }
    public bool Cursor { get; init; }
    public string? RecordAudio { get; init; }
    public bool Verbose { get; init; }
    /// <summary>
    /// Null leaves the quality free to follow the measured frame rate.
    /// </summary>
    public RenderQuality? Quality { get; init; }
    public bool Unpaced { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool ReplayWindow { get; init; }

    /// <summary>
    /// The options that change what happens in play (a recording carries them, its replay applies them), with their values;
    /// --headless among them, as headless adverts close themselves where a window's wait for their ×.
    /// </summary>
    public static readonly IReadOnlySet<string> PlayChanging = new HashSet<string>(StringComparer.Ordinal)
    {
        "--headless", "--offline", "--no-ads", "--cursor", "--quality", "--lang", "--level",
    };

    /// <summary>The options that take a value.</summary>
    private static readonly IReadOnlySet<string> Valued = new HashSet<string>(StringComparer.Ordinal)
    {
        "--autoplay-skill", "--autoplay-quit", "--frames", "--data-dir", "--screenshot", "--seed", "--lang", "--record-audio",
        "--quality", "--record", "--replay", "--level", "--watch-levels",
    };

    /// <summary>The options that go with --replay: where and how the replay runs, never what it plays.</summary>
    private static readonly IReadOnlySet<string> ForReplay = new HashSet<string>(StringComparer.Ordinal)
    {
        "--replay", "--replay-window", "--data-dir", "--frames", "--screenshot", "--verbose", "--unpaced", "--record-audio",
    };

    /// <summary>The play-changing options of <paramref name="args"/> (which <see cref="Parse"/> accepted), each with its value.</summary>
    public static List<string> PlayArguments(IReadOnlyList<string> args) => Pick(args, PlayChanging.Contains);

    /// <summary>The first option of <paramref name="args"/> (which <see cref="Parse"/> accepted) that does not go with --replay; null when all do.</summary>
    public static string? FirstNotForReplay(IReadOnlyList<string> args) => Pick(args, option => !ForReplay.Contains(option)).FirstOrDefault();

    /// <summary>
    /// Copies the options that keep accepts, each followed by its value, in their typed order. With
    /// PlayChanging as the test, "--seed 5 --lang ja --offline" gives "--lang", "ja", "--offline":
    /// the seed is passed over together with its 5. The list must have passed Parse first, as
    /// nothing here checks it again.
    /// </summary>
    private static List<string> Pick(IReadOnlyList<string> args, Func<string, bool> keep)
    {
        var kept = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            // Asked before the option is judged, because a dropped option's value has to be
            // stepped over as well.
            var takesValue = Valued.Contains(args[i]);
            if (keep(args[i]))
            {
                kept.Add(args[i]);
                // The index stays in range because Parse has already refused a valued option that
                // ends the list.
                if (takesValue) kept.Add(args[i + 1]);
            }
            // Without this step the value would be judged as an option in the next round, and
            // FirstNotForReplay could name a file or a number as the option to leave out.
            if (takesValue) i++;
        }
        return kept;
    }

    /// <summary>The level to start at, counted from 1 as the HUD counts (--level); null: where the stored progress is.</summary>
    public int? Level { get; init; }

    /// <summary>A folder to read the levels from and watch for changes (--watch-levels); null: the game's own levels.</summary>
    public string? WatchLevels { get; init; }

    /// <summary>
    /// As a constant this text can only hold constant strings in its braces, so
    /// ReportCommand.UsageLine has to stay one. The indentation of the closing quotes is cut from
    /// each line, which lets the text sit indented in the code.
    /// </summary>
    public const string Usage = $"""
        Usage: fistfall [options]
               fistfall events [--last N] [--data-dir DIR]   (the last service calls; see fistfall events --help)
               fistfall simulate --players N --minutes M ...   (a market test of many players; see fistfall simulate --help)
               {ReportCommand.UsageLine}
               fistfall trials [--levels DIR]                  (how the autoplay fares in each level; see fistfall trials --help)

        Options:
          --help               show this text and exit
          --version            print the version and exit
          --headless           run without a window (fixed 1/60 s frames, no drawing)
          --autoplay           let the game play itself through the pointer
          --autoplay-skill S   autoplay like a player of skill S, 0 to 1 (default 1: sure aim, no hesitation);
                               implies --autoplay; with --seed the play repeats exactly
          --autoplay-quit Q    let the autoplaying player quit between levels: base=0.01,fail=0.06,advert=0.03
                               (the chance per level, and what each failed attempt in a row and each advert just
                               seen adds; see docs/simulation.md)
          --frames N           stop after N frames
          --data-dir DIR       keep saves, service logs and the log file in DIR
                               (default: $XDG_DATA_HOME/fistfall for data, $XDG_STATE_HOME/fistfall for the log)
          --screenshot FILE    in a window: save the last frame to FILE (PNG) before exit
          --seed N             seed the game's random generator
          --offline            report the network as unreachable: adverts do not load (retrying every 2 s),
                               attribution runs offline, and after three seconds the no-connection window
                               holds the game at the next level end (it never closes with this option)
          --no-ads             run without adverts: no mediation key is set, whatever is configured
          --lang CODE          the system language as a locale code (en, ja, zh_CN, zh_TW, ...);
                               default: from LC_ALL, LC_MESSAGES or LANG
          --cursor             show the recording cursor (a hand that follows the pointer, a ripple on taps)
          --record-audio FILE  record everything the game plays into FILE (16-bit stereo WAV), headless or in a window
          --record FILE        record the run frame by frame into FILE (window or headless), to replay it later
          --replay FILE        play a recording again, headless, in a fresh data folder (or --data-dir, which must
                               be empty); ends after its last frame (or --frames N) and names the first frame that
                               went another way
          --replay-window      with --replay: show the replay in a window
          --verbose            echo the log's information lines to the console (warnings and errors always show)

          --quality Q          fix the drawing quality for the run: low, medium or high
                               (or figures: scale=0.75,msaa=2,shadow=2048,cascades=1,distance=64);
                               without it the quality follows the measured frame rate
          --unpaced            in a window: draw frames as fast as they go (for measuring)

          --level N            start at level N (counted from 1, as the HUD shows it); the stored progress
                               is neither used nor changed by the run
          --watch-levels DIR   read the levels from DIR (levels.json and the level files it names) and rebuild
                               the level in play when its file changes (see docs/levels.md)
        Controls:
          hold the mouse button      aim the fist at the pointer
          release it                 punch
          Esc or P                   pause (Resume, Restart, Sound, Vibration, Quit); losing focus pauses too
          F11 or Alt+Enter           full screen on / off
          F12                        screenshot into $XDG_PICTURES_DIR/fistfall (else the data folder)
          Ctrl+C                     quit as the close button does (progress saved, summary printed)
          F1                         the debug menu
          M                          sound off / on (also the SOUND button)
          - and =                    sound volume down / up
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="ArgumentException"/> with a message for the user on bad input.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        // Starts from the defaults, and each option replaces the record with a changed copy. An
        // option given twice therefore keeps its last value: "--seed 1 --seed 2" leaves 2.
        var options = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // Taken before Value moves the index, so that a converter's message names the option
            // and not its value.
            var arg = args[i];
            // An option added here that reads a value belongs in Valued as well. It also has to be
            // sorted into PlayChanging if a recording must carry it, or into ForReplay if it may
            // stand beside --replay; in neither, it is refused with --replay.
            options = arg switch
            {
                "--help" or "-h" => options with { Help = true },
                "--version" => options with { Version = true },
                "--headless" => options with { Headless = true },
                "--autoplay" => options with { Autoplay = true },
                "--autoplay-skill" => options with { Autoplay = true, AutoplaySkill = Fraction(arg, Value(args, ref i)) },
                "--autoplay-quit" => options with { Autoplay = true, AutoplayQuit = Parsed(arg, Value(args, ref i), Fistfall.Game.Autoplay.QuitModel.Parse) },
                "--frames" => options with { Frames = PositiveInt(arg, Value(args, ref i)) },
                "--data-dir" => options with { DataDir = Folder(arg, Value(args, ref i)) },
                "--screenshot" => options with { Screenshot = Value(args, ref i) },
                "--seed" => options with { Seed = Int(arg, Value(args, ref i)) },
                "--offline" => options with { Offline = true },
                "--no-ads" => options with { NoAds = true },
                "--lang" => options with { Lang = Locale(arg, Value(args, ref i)) },
                "--cursor" => options with { Cursor = true },
                "--record-audio" => options with { RecordAudio = Value(args, ref i) },
                "--verbose" => options with { Verbose = true },
                "--unpaced" => options with { Unpaced = true },
                "--record" => options with { Record = Value(args, ref i) },
                "--replay" => options with { Replay = Value(args, ref i) },
                "--replay-window" => options with { ReplayWindow = true },
                "--quality" => options with { Quality = Parsed(arg, Value(args, ref i), RenderQuality.Parse) },
                "--level" => options with { Level = PositiveInt(arg, Value(args, ref i)) },
                "--watch-levels" => options with { WatchLevels = Folder(arg, Value(args, ref i)) },
                _ => throw new ArgumentException($"unknown option '{arg}' (see --help)"),
            };
        }
        return options;
    }

    /// <summary>The value after the option at <paramref name="i"/>, which moves onto it.</summary>
    internal static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Only two dashes mark the next argument as another option. "--seed --headless" fails for
        // want of a value, while "--seed -5" passes and gives -5. The index has not moved yet, so
        // the message names the option.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"option '{args[i]}' needs a value (see --help)");
        // Leaves the index on the value, and the caller's own loop step then goes on to the next
        // option: with the option at 2, args[3] is returned and reading resumes at 4.
        return args[++i];
    }

    /// <summary><paramref name="text"/> as a folder path; throws <see cref="ArgumentException"/> when it is empty or holds a character no path may.</summary>
    internal static string Folder(string option, string text) =>
        text.Trim().Length == 0 || text.Contains('\0') ? throw new ArgumentException($"option '{option}' takes a folder, not '{text}'") : text;

    // A whole number from least to int.MaxValue; the refusal names the range, so a number too large says so.
    internal static int Int(string option, string text, int least = int.MinValue) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) && value >= least
            ? value
            : throw new ArgumentException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"option '{option}' takes a whole number from {least} to {int.MaxValue}, not '{text}'"));

    /// <summary>
    /// Checks the code and hands it back unchanged; the conversion to a language comes later, when
    /// the settings are built.
    /// </summary>
    private static string Locale(string option, string text) =>
        Fistfall.Engine.Core.SystemLanguages.IsLocaleName(text)
            ? text
            : throw new ArgumentException($"option '{option}' takes a locale code such as en, ja, zh_CN or zh_TW, not '{text}'");

    /// <summary>
    /// Both ends count, and NaN is refused because it fails the range test. The invariant culture
    /// makes "0.5" read the same on every system, and "0,5" is refused on all of them.
    /// </summary>
    internal static double Fraction(string option, string text) =>
        double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) && value is >= 0 and <= 1
            ? value
            : throw new ArgumentException($"option '{option}' takes a number from 0 to 1, not '{text}'");

    /// <summary><paramref name="text"/> read by <paramref name="parse"/>, whose <see cref="FormatException"/> becomes the option's <see cref="ArgumentException"/>.</summary>
    internal static T Parsed<T>(string option, string text, Func<string, T> parse)
    {
        // Callers of Parse catch only ArgumentException. A FormatException that got through would
        // miss the one-line message and the exit code for a bad command line.
        try
        {
            return parse(text);
        }
        catch (FormatException e)
        {
            // Puts the option's name in front of the parser's own text, as the parser does not
            // know which option it reads for. Exceptions of other types pass through unchanged.
            throw new ArgumentException($"option '{option}': {e.Message}");
        }
    }

    /// <summary>
    /// The refusal comes from Int, so for 0 it names the range 1 to 2147483647. Counts such as
    /// --frames and numbers counted from 1 such as --level go through here.
    /// </summary>
    internal static int PositiveInt(string option, string text) => Int(option, text, least: 1);
}
