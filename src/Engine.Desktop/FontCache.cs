using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Fistfall.Engine.Desktop;

/// <summary>
/// GPU atlases of the UI's TrueType faces, one per face and pixel size. A text is drawn from the atlas rasterised
/// at the nearest step at or above its drawn size (steps a quarter octave apart, so a text is never scaled down by
/// more than about a sixth and never scaled up), filtered bilinearly: smooth at any window size, and an animated
/// size loads each step once. Faces are the text's own or the UI face at <see cref="UiFacePath"/>; without either,
/// raylib's built-in font. An atlas stays until disposal. Needs an open window. Allocates nothing once a size is
/// loaded.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>The resource path of the face drawn for texts that name none.</summary>
    public const string UiFacePath = "Fonts/Roboto-Bold";

    /// <summary>Atlases are rasterised at most this many pixels tall; larger texts are scaled up from it.</summary>
    public const int LargestAtlasSize = 256;

    private const int SmallestAtlasSize = 8;

    /// <summary>Basic Latin, Latin-1 and the few signs the game's texts use (dashes, quotes, bullet, middle dot, ellipsis).</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(FontAsset Face, int Size), Font> _atlases = [];
    private readonly Font _builtIn = Raylib.GetFontDefault();
    private FontAsset? _uiFace;
    private bool _uiFaceLooked;

    /// <summary>The atlas to draw <paramref name="face"/> (null: the UI face) at <paramref name="drawnSize"/> pixels; whether it is the built-in font, whose glyphs are spaced differently.</summary>
    public Font Get(FontAsset? face, float drawnSize, World world, out bool builtIn)
    {
        face ??= UiFace(world);
        builtIn = face is null;
        if (face is null) return _builtIn;
        var size = AtlasSize(drawnSize);
        if (_atlases.TryGetValue((face, size), out var font)) return font;
        font = Load(face, size, world.Log);
        _atlases.Add((face, size), font);
        return font;
    }

    /// <summary>The atlas size for a text drawn <paramref name="drawnSize"/> pixels tall: the smallest step 2^(k/4) at or above it, within the bounds.</summary>
    public static int AtlasSize(float drawnSize)
    {
        if (!(drawnSize > SmallestAtlasSize)) return SmallestAtlasSize;
        var steps = MathF.Ceiling(4 * MathF.Log2(drawnSize) - 1e-4f);
        return Math.Min(LargestAtlasSize, (int)MathF.Ceiling(MathF.Pow(2, steps / 4)));
    }

    public void Dispose()
    {
        foreach (var font in _atlases.Values)
            if (font.Texture.Id != _builtIn.Texture.Id) Raylib.UnloadFont(font);
        _atlases.Clear();
    }

    private FontAsset? UiFace(World world)
    {
        if (_uiFaceLooked) return _uiFace;
        _uiFaceLooked = true;
        _uiFace = world.Resources.Load<FontAsset>(UiFacePath);
        if (_uiFace is null) world.Log.Warning($"UI font '{UiFacePath}' is missing; drawing texts with the built-in bitmap font");
        return _uiFace;
    }

    private Font Load(FontAsset face, int size, Log log)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", face.Data, size, Codepoints, Codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == _builtIn.Texture.Id)
        {
            log.Warning($"font '{face.Path}' could not be read; drawing its texts with the built-in bitmap font");
            return _builtIn;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        return [.. list];
    }
}
