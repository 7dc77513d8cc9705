/*
 * Paints the icon in memory with raylib's image calls, then hands it to the window. Apply takes
 * the image from Draw, sets it and frees it, since the garbage collector does not. Draw layers
 * opaque shapes from back to front, so call order decides what stays visible.
 */
using Raylib_cs;

namespace Fistfall.Engine.Desktop.Window;

/// <summary>The game's window icon, drawn in code: a white fist with four knuckles on a warm orange rounded square.</summary>
internal static class WindowIcon
{
    /// <summary>
    /// Scales only the background; the fist's coordinates are fixed for 64 pixels.
    /// </summary>
    private const int Size = 64;

    /// <summary>Gives the open window its icon.</summary>
    public static void Apply()
    {
        var image = Draw();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The icon as a 64 × 64 RGBA image; the caller unloads it.</summary>
    public static Image Draw()
    {
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        var back = new Color(255, 112, 48, 255);
        var shade = new Color(214, 72, 30, 255);
        RoundedSquare(ref image, 0, Size, 12, shade);
        // Ends 3 pixels higher than the shade, which stays visible as a rim along the bottom.
        RoundedSquare(ref image, 0, Size - 3, 12, back);

        var fist = new Color(255, 246, 236, 255);
        var crease = new Color(190, 96, 60, 255);
        Raylib.ImageDrawRectangle(ref image, 15, 26, 34, 24, fist);
        for (var k = 0; k < 4; k++) Raylib.ImageDrawCircle(ref image, 19 + k * 9, 26, 5, fist);
        Raylib.ImageDrawCircle(ref image, 19, 46, 5, fist);
        Raylib.ImageDrawCircle(ref image, 45, 46, 5, fist);
        // Columns 23, 32 and 41, where neighbouring knuckles (centres 19, 28, 37, 46) meet.
        for (var k = 1; k < 4; k++) Raylib.ImageDrawRectangle(ref image, 14 + k * 9, 22, 1, 12, crease);
        Raylib.ImageDrawRectangle(ref image, 17, 37, 22, 5, crease);
        // Covers all but row 41 of the crease rectangle, leaving a one-pixel line.
        Raylib.ImageDrawRectangle(ref image, 17, 36, 22, 5, fist);
        Raylib.ImageDrawRectangle(ref image, 22, 50, 22, 8, fist);
        return image;
    }

    /// <summary>
    /// Two crossing rectangles leave the corners to four circles; bottom is exclusive, and bottom -
    /// top must be at least 2 * radius.
    /// </summary>
    private static void RoundedSquare(ref Image image, int top, int bottom, int radius, Color color)
    {
        Raylib.ImageDrawRectangle(ref image, radius, top, Size - 2 * radius, bottom - top, color);
        Raylib.ImageDrawRectangle(ref image, 0, top + radius, Size, bottom - top - 2 * radius, color);
        Raylib.ImageDrawCircle(ref image, radius, top + radius, radius, color);
        Raylib.ImageDrawCircle(ref image, Size - radius - 1, top + radius, radius, color);
        Raylib.ImageDrawCircle(ref image, radius, bottom - radius - 1, radius, color);
        Raylib.ImageDrawCircle(ref image, Size - radius - 1, bottom - radius - 1, radius, color);
    }
}
