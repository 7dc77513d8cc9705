namespace Fistfall.Report.Data;

/// <summary>
/// What an install's log tells the report about the run it holds, the latest (the one before is kept apart as
/// fistfall.prev.log): whether it had a window ("Fistfall 0.1.0: renderer none (headless), …" is one without), and
/// whether it ended at its set number of frames ("Run ended: frame limit reached …", as a simulated player's does
/// when its minutes are up) rather than because the player stopped.
/// </summary>
internal sealed record InstallLog(bool HasWindow, bool EndedAtTimeLimit)
{
    private const string RunEnded = "Run ended: ";
    private const string FrameLimit = RunEnded + "frame limit reached";

    /// <summary>Reads the log of <paramref name="folder"/>; without one (or unreadable), neither.</summary>
    public static InstallLog Of(string folder)
    {
        try
        {
            using var reader = new StreamReader(Path.Combine(folder, JournalFiles.LogFileName));
            var first = reader.ReadLine();
            var window = first is not null && first.Contains(": renderer ", StringComparison.Ordinal) && !first.Contains("renderer none", StringComparison.Ordinal);
            var timeLimit = false;
            for (var line = first; line is not null; line = reader.ReadLine())
                if (line.Contains(RunEnded, StringComparison.Ordinal)) timeLimit = line.Contains(FrameLimit, StringComparison.Ordinal);
            return new InstallLog(window, timeLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new InstallLog(false, false);
        }
    }
}
