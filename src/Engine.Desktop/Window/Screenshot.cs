using Fistfall.Engine.Storage;
using Raylib_cs;

namespace Fistfall.Engine.Desktop.Window;

/// <summary>
/// Saves what the back buffer holds as a PNG. The screen is read and encoded in memory, then written through
/// <see cref="AtomicFile"/> like every other file of the game: never through a planted link, never half written.
/// </summary>
internal static class Screenshot
{
    /// <param name="makeFolder">create the file's folder when missing (the game's own screenshot folder); false: a missing folder is refused.</param>
    /// <exception cref="ScreenshotException">the folder is missing or cannot be made, or the file cannot be written.</exception>
    public static void Save(string path, bool makeFolder)
    {
        Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            if (makeFolder) Directory.CreateDirectory(folder);
            else if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"the folder '{folder}' does not exist");
            AtomicFile.Write(path, ScreenPng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScreenshotException($"cannot save the screenshot '{path}': {e.Message}", e);
        }
    }

    private static unsafe byte[] ScreenPng()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var type = ".png\0"u8;
            fixed (byte* name = type)
            {
                var data = Raylib.ExportImageToMemory(image, (sbyte*)name, &size);
                if (data is null || size <= 0) throw new IOException("the picture could not be encoded");
                try
                {
                    return new ReadOnlySpan<byte>(data, size).ToArray();
                }
                finally
                {
                    Raylib.MemFree(data);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
