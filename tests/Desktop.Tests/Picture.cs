using Raylib_cs;

namespace Fistfall.Desktop.Tests;

/// <summary>A PNG file's pixels, read through raylib (no window needed); (0, 0) is the top-left corner.</summary>
internal sealed class Picture
{
    private readonly Color[] _pixels;

    private Picture(int width, int height, Color[] pixels) => (Width, Height, _pixels) = (width, height, pixels);

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y] => _pixels[y * Width + x];

    public static unsafe Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException($"'{path}' is not a readable image");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixels (x, y, colour) for which <paramref name="match"/> holds, in reading order.</summary>
    public List<(int X, int Y, Color Color)> Where(Func<Color, bool> match)
    {
        var found = new List<(int, int, Color)>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (match(this[x, y])) found.Add((x, y, this[x, y]));
        return found;
    }
}
