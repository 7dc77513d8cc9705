using System.Globalization;

namespace Fistfall.Engine.Desktop.Window;

/// <summary>
/// Where F12 puts screenshots: "fistfall" in the user's pictures folder ($XDG_PICTURES_DIR, or the one named in
/// ~/.config/user-dirs.dirs), or the data folder when the user has none. Files are named by the local time taken.
/// </summary>
public static class ScreenshotFolder
{
    /// <summary>The folder for screenshots; <paramref name="dataPath"/> when no pictures folder is known.</summary>
    public static string Resolve(string dataPath, Func<string, string?> environment)
    {
        var pictures = environment("XDG_PICTURES_DIR");
        if (string.IsNullOrWhiteSpace(pictures)) pictures = FromUserDirs(environment);
        return string.IsNullOrWhiteSpace(pictures) ? dataPath : Path.Combine(pictures, "fistfall");
    }

    /// <summary>The file name for a screenshot taken at <paramref name="time"/>, e.g. "fistfall-2026-12-24_01-02-03.456.png".</summary>
    public static string FileName(DateTime time) => "fistfall-" + time.ToString("yyyy-MM-dd_HH-mm-ss.fff", CultureInfo.InvariantCulture) + ".png";

    /// <summary>The pictures folder of the user-dirs file ("$HOME/…" expanded); null when absent.</summary>
    private static string? FromUserDirs(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) return null;
        var config = environment("XDG_CONFIG_HOME");
        var file = Path.Combine(string.IsNullOrEmpty(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var line in File.ReadLines(file))
            {
                var text = line.Trim();
                if (!text.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = text["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                return Path.IsPathRooted(value) && value.TrimEnd('/') != home.TrimEnd('/') ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
