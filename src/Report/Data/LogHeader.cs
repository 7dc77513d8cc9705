namespace Fistfall.Report.Data;

/// <summary>The first line of an install's log: "Fistfall 0.1.0: renderer none (headless), …" for a run without a window.</summary>
internal static class LogHeader
{
    /// <summary>Whether the folder's log starts with a run that had a window (false without a log).</summary>
    public static bool IsWindowRun(string folder)
    {
        try
        {
            using var reader = new StreamReader(Path.Combine(folder, JournalFiles.LogFileName));
            var first = reader.ReadLine();
            return first is not null && first.Contains(": renderer ", StringComparison.Ordinal) && !first.Contains("renderer none", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
