using Fistfall.Engine.Storage;
using Fistfall.Sdk.Timeline;

namespace Fistfall.Game.Cli;

/// <summary>
/// The command <c>fistfall events</c>: prints the last calls that the analytics, attribution and haptics services
/// recorded in a data folder as one timeline, oldest first. Reads the logs only; creates and changes nothing.
/// </summary>
public static class EventsCommand
{
    public const string Name = "events";

    public const string Usage = """
        Usage: fistfall events [--last N] [--data-dir DIR]

        Prints the last N calls recorded by the analytics, attribution and haptics services, oldest first, one a
        line: time (UTC), real time of the run, destination, event, parameters. Keys and tokens appear masked.

        Options:
          --last N             how many calls to show (default 20)
          --data-dir DIR       the data folder to read (default: $XDG_DATA_HOME/fistfall)
          --help               show this text and exit
        """;

    /// <summary>Runs the command with the arguments after its name; returns the exit code (0 success, 2 bad command line).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var last = EventTimeline.DefaultCount;
        string? dataDir = null;
        try
        {
            for (var i = 0; i < args.Count; i++)
            {
                switch (args[i])
                {
                    case "--help" or "-h":
                        stdout.WriteLine(Usage);
                        return 0;
                    case "--last":
                        last = GameOptions.PositiveInt(args[i], GameOptions.Value(args, ref i));
                        break;
                    case "--data-dir":
                        dataDir = GameOptions.Folder(args[i], GameOptions.Value(args, ref i));
                        break;
                    default:
                        throw new ArgumentException($"unknown option '{args[i]}' (see fistfall events --help)");
                }
            }
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine("fistfall events: " + e.Message);
            return 2;
        }
        EventTimeline.Read(DataPaths.DataDir(dataDir), last).WriteTo(stdout);
        return 0;
    }
}
