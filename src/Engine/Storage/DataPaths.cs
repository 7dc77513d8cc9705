namespace Fistfall.Engine.Storage;

/// <summary>
/// The user's folders for the game, following the XDG base directories on Linux:
/// data in $XDG_DATA_HOME/fistfall (~/.local/share/fistfall), logs in $XDG_STATE_HOME/fistfall
/// (~/.local/state/fistfall). A data folder given on the command line holds both.
/// </summary>
public static class DataPaths
{
    public const string AppFolder = "fistfall";

    /// <summary>The data folder: <paramref name="overrideDir"/> when given, else the XDG data home's.</summary>
    public static string DataDir(string? overrideDir) =>
        overrideDir is not null ? Path.GetFullPath(overrideDir) : Path.Combine(XdgHome("XDG_DATA_HOME", ".local/share"), AppFolder);

    /// <summary>The folder of the engine's log: <paramref name="overrideDir"/> when given, else the XDG state home's.</summary>
    public static string StateDir(string? overrideDir) =>
        overrideDir is not null ? Path.GetFullPath(overrideDir) : Path.Combine(XdgHome("XDG_STATE_HOME", ".local/state"), AppFolder);

    private static string XdgHome(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
    }
}
