using Fistfall.Engine.Desktop;
using Fistfall.Engine.Storage;
using Fistfall.Engine.Desktop.Window;

namespace Fistfall.Game.Cli;

/// <summary>Turns a fault that ended the game before or outside its frame loop into one line for the player and an exit code.</summary>
public static class StartupFailure
{
    /// <summary>Writes the line for <paramref name="failure"/> to <paramref name="stderr"/> and returns the exit code.</summary>
    /// <param name="logFile">the log file where the details were written, named for unexpected faults; null: none.</param>
    public static int Report(Exception failure, TextWriter stderr, string? logFile)
    {
        var (line, code) = failure switch
        {
            DataFolderException => (failure.Message, ExitCodes.BadOptionOrFolder),
            DisplayUnavailableException => (failure.Message, ExitCodes.NoDisplay),
            _ => ($"unexpected error ({failure.GetType().Name}: {failure.Message}); the details are in {logFile ?? "the log"}", ExitCodes.Unexpected),
        };
        stderr.WriteLine("fistfall: " + line);
        return code;
    }
}
