using Raylib_cs;

namespace Fistfall.Engine.Desktop.Window;

/// <summary>
/// The game's icon, drawn in code: a white fist with four knuckles on a warm orange rounded square, laid out on a
/// 64-pixel grid. The window gets it at 64 pixels; the player's build carries it at the desktop's usual sizes
/// (tools/app-icon), drawn at 256 and scaled down so the small ones keep smooth edges.
/// </summary>
public static class WindowIcon
{
    /// <summary>
    /// Scales only the background; the fist's coordinates are fixed for 64 pixels.
    /// </summary>
    private const int Size = 64;

    /// <summary>The sizes a desktop looks for, in pixels.</summary>
    public static readonly int[] DesktopSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Gives the open window its icon.</summary>
    public static void Apply()
    {
        var image = Draw();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The icon as a <paramref name="size"/> × <paramref name="size"/> RGBA PNG file.</summary>
    public static void Export(int size, string path)
    {
        // Drawn at 256 pixels (the grid times 4), then scaled to the size asked with filtering.
        var image = Draw(4);
        if (size != Size * 4) Raylib.ImageResize(ref image, size, size);
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written) throw new IOException($"could not write the icon {path}");
    }

    /// <summary>The icon as an RGBA image of 64 × <paramref name="scale"/> pixels a side; the caller unloads it.</summary>
    internal static Image Draw(int scale = 1)
    {
        var image = Raylib.GenImageColor(Size * scale, Size * scale, Color.Blank);
        var back = new Color(255, 112, 48, 255);
        var shade = new Color(214, 72, 30, 255);
        RoundedSquare(ref image, scale, 0, Size, 12, shade);
        RoundedSquare(ref image, scale, 0, Size - 3, 12, back);

        var fist = new Color(255, 246, 236, 255);
        var crease = new Color(190, 96, 60, 255);
        Rectangle(ref image, scale, 15, 26, 34, 24, fist);
        for (var k = 0; k < 4; k++) Circle(ref image, scale, 19 + k * 9, 26, 5, fist);
        Circle(ref image, scale, 19, 46, 5, fist);
        Circle(ref image, scale, 45, 46, 5, fist);
        for (var k = 1; k < 4; k++) Rectangle(ref image, scale, 14 + k * 9, 22, 1, 12, crease);
        Rectangle(ref image, scale, 17, 37, 22, 5, crease);
        Rectangle(ref image, scale, 17, 36, 22, 5, fist);
        Rectangle(ref image, scale, 22, 50, 22, 8, fist);
        return image;
    }

    private static void RoundedSquare(ref Image image, int scale, int top, int bottom, int radius, Color color)
    {
        Rectangle(ref image, scale, radius, top, Size - 2 * radius, bottom - top, color);
        Rectangle(ref image, scale, 0, top + radius, Size, bottom - top - 2 * radius, color);
        Circle(ref image, scale, radius, top + radius, radius, color);
        Circle(ref image, scale, Size - radius - 1, top + radius, radius, color);
        Circle(ref image, scale, radius, bottom - radius - 1, radius, color);
        Circle(ref image, scale, Size - radius - 1, bottom - radius - 1, radius, color);
    }

    private static void Rectangle(ref Image image, int scale, int x, int y, int width, int height, Color color) =>
        Raylib.ImageDrawRectangle(ref image, x * scale, y * scale, width * scale, height * scale, color);

    /// <summary>A circle about the centre of grid pixel (x, y): at larger scales the centre moves to that pixel's middle.</summary>
    private static void Circle(ref Image image, int scale, int x, int y, int radius, Color color) =>
        Raylib.ImageDrawCircle(ref image, x * scale + scale / 2, y * scale + scale / 2, radius * scale, color);
}
