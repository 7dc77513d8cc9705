using Raylib_cs;

namespace Fistfall.Engine.Desktop.Window;

/// <summary>Saves what the back buffer holds as a PNG; raylib's own screenshot call drops folders, so the screen is read and exported.</summary>
internal static class Screenshot
{
    /// <exception cref="ScreenshotException">the folder cannot be made or the file cannot be written.</exception>
    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScreenshotException($"cannot save the screenshot '{path}': {e.Message}", e);
        }
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved || !File.Exists(path)) throw new ScreenshotException($"cannot save the screenshot '{path}': the file could not be written");
    }
}
