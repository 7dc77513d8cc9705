namespace Fistfall.Game.Tests.Storage;

/// <summary>
/// A test theory that runs the game as another user (who may not read a file of the player's): needs root on Linux,
/// and a temporary folder and a .NET host that other users can reach, since the game runs from a copy of the build
/// there (the clone itself may lie in a folder only root may enter). Skipped otherwise, with the reason.
/// </summary>
public sealed class OtherUserTheoryAttribute : TheoryAttribute
{
    public OtherUserTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") Skip = "needs Linux and root";
        else if (Unreachable(Path.GetTempPath()) is { } temp) Skip = $"other users cannot enter {temp}, where the game's copy would lie";
        else if (Unreachable(Path.GetDirectoryName(Tracking.GameFolder.DotnetHost())) is { } host) Skip = $"other users cannot enter {host}, where the .NET host lies";
    }

    /// <summary>The first folder on the way to <paramref name="folder"/> that others may not enter, or null.</summary>
    internal static string? Unreachable(string? folder)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(folder) || !Path.IsPathRooted(folder)) return null;
        for (var current = Path.GetFullPath(folder); current is not null; current = Path.GetDirectoryName(current))
            if (Directory.Exists(current) && (File.GetUnixFileMode(current) & UnixFileMode.OtherExecute) == 0) return current;
        return null;
    }
}
