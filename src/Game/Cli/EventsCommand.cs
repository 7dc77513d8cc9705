using Fistfall.Engine.Storage;
using Fistfall.Sdk.Timeline;

namespace Fistfall.Game.Cli;

/// <summary>
/// The command <c>fistfall events</c>: prints the last calls that the analytics, attribution, haptics, mediation and
/// store-review services
/// recorded in a data folder as one timeline, oldest first. Reads the logs only; creates and changes nothing.
/// </summary>
public static class EventsCommand
{
    public const string Name = "events";

    public const string Usage = """
        Usage: fistfall events [--last N] [--data-dir DIR]

        Prints the last N calls recorded by the analytics, attribution, haptics, mediation and store-review
        services, oldest first, one a line: time (UTC), real time of the run, destination, event, parameters.
        Keys, tokens and advert units appear masked.

        Options:
          --last N             how many calls to show (default 20)
          --data-dir DIR       the data folder to read (default: $XDG_DATA_HOME/fistfall)
          --help               show this text and exit
        """;

    /// <summary>Runs the command with the arguments after its name; returns the exit code (0 success, 2 bad command line or a --data-dir that does not exist).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var last = EventTimeline.DefaultCount;
        string? dataDir = null;
        var exit = CommandOptions.Read(Name, Usage, args, (option, value) =>
        {
            switch (option)
            {
                case "--last": last = GameOptions.PositiveInt(option, value()); return true;
                case "--data-dir": dataDir = GameOptions.Folder(option, value()); return true;
                default: return false;
            }
        }, stdout, stderr);
        if (exit is { } code) return code;
        if (dataDir is not null && !Directory.Exists(dataDir))
        {
            stderr.WriteLine($"fistfall events: --data-dir: there is no folder '{dataDir}' (give the data folder of a run)");
            return ExitCodes.BadOptionOrFolder;
        }
        EventTimeline.Read(DataPaths.DataDir(dataDir), last).WriteTo(stdout);
        return 0;
    }
}
