using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Fistfall.Engine.Desktop.Ui;

/// <summary>
/// GPU atlases of the UI's TrueType faces, one per face and pixel size. A text is drawn from the atlas rasterised
/// at the nearest step at or above its drawn size (steps a quarter octave apart, so a text is never scaled down by
/// more than about a sixth and never scaled up), filtered bilinearly: smooth at any window size. A size not seen
/// before is rasterised on a worker thread while the nearest atlas already made for the face stands in, so a text
/// that grows or shrinks in an animation never stalls a frame; only a face's very first atlas is made at once.
/// Faces are the text's own or the UI face at <see cref="UiFacePath"/>; without either, raylib's built-in font.
/// Atlases stay until disposal. Needs an open window; main thread only. Allocates nothing once a size is loaded.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>The resource path of the face drawn for texts that name none.</summary>
    public const string UiFacePath = "Fonts/Roboto-Bold";

    /// <summary>Atlases are rasterised at most this many pixels tall; larger texts are scaled up from it.</summary>
    public const int LargestAtlasSize = 256;

    private const int SmallestAtlasSize = 8;

    /// <summary>Room around each glyph in an atlas, pixels, so bilinear filtering does not bleed neighbours in.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Basic Latin, Latin-1 and the few signs the game's texts use (dashes, quotes, bullet, middle dot, ellipsis).</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(FontAsset Face, int Size), Font> _atlases = [];
    private readonly Dictionary<(FontAsset Face, int Size), Task<Raster>> _pending = [];
    private readonly Font _builtIn = Raylib.GetFontDefault();
    private FontAsset? _uiFace;
    private bool _uiFaceLooked;

    /// <summary>
    /// Starts rasterising the atlas that <paramref name="face"/> (null: the UI face) at <paramref name="drawnSize"/>
    /// pixels is drawn from, unless it is made or under way, and returns at once: the first frame's texts then find
    /// their atlases made while that frame was being updated instead of waiting for them.
    /// </summary>
    public void Prepare(FontAsset? face, float drawnSize, World world)
    {
        face ??= UiFace(world);
        if (face is null) return;
        var key = (face, AtlasSize(drawnSize));
        if (!_atlases.ContainsKey(key) && !_pending.ContainsKey(key)) _pending.Add(key, Task.Run(() => Rasterise(face.Data, key.Item2)));
    }

    /// <summary>The atlas to draw <paramref name="face"/> (null: the UI face) at <paramref name="drawnSize"/> pixels; whether it is the built-in font, whose glyphs are spaced differently.</summary>
    public Font Get(FontAsset? face, float drawnSize, World world, out bool builtIn)
    {
        face ??= UiFace(world);
        builtIn = face is null;
        if (face is null) return _builtIn;
        var key = (face, AtlasSize(drawnSize));
        if (_atlases.TryGetValue(key, out var font)) return font;
        Prepare(face, drawnSize, world);
        var raster = _pending[key];
        if (!raster.IsCompleted && Nearest(face, key.Item2, out font)) return font;
        _pending.Remove(key);
        font = Upload(raster.Result, key.Item2, face, world.Log);
        _atlases.Add(key, font);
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
        foreach (var raster in _pending.Values) Free(raster.Result);
        _pending.Clear();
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

    /// <summary>The loaded atlas of <paramref name="face"/> closest to <paramref name="size"/>, larger ones first; false when the face has none yet.</summary>
    private bool Nearest(FontAsset face, int size, out Font font)
    {
        font = default;
        var best = int.MaxValue;
        foreach (var ((loadedFace, loadedSize), loaded) in _atlases)
        {
            if (loadedFace != face) continue;
            var distance = loadedSize >= size ? loadedSize - size : 2 * (size - loadedSize);
            if (distance >= best) continue;
            (best, font) = (distance, loaded);
        }
        return best != int.MaxValue;
    }

    /// <summary>Glyph bitmaps and their packed atlas image, made off the main thread (no GPU work).</summary>
    private static Raster Rasterise(byte[] data, int size)
    {
        fixed (byte* file = data)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
            return new Raster((nint)glyphs, (nint)recs, atlas);
        }
    }

    /// <summary>Turns a finished raster into a font with its atlas on the GPU; the built-in font when the face could not be read.</summary>
    private Font Upload(Raster raster, int size, FontAsset face, Log log)
    {
        if (raster.Glyphs == 0 || raster.Atlas.Data == null)
        {
            Free(raster);
            log.Warning($"font '{face.Path}' could not be read; drawing its texts with the built-in bitmap font");
            return _builtIn;
        }
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)raster.Glyphs,
            Recs = (Rectangle*)raster.Recs,
            Texture = Raylib.LoadTextureFromImage(raster.Atlas),
        };
        Raylib.UnloadImage(raster.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static void Free(Raster raster)
    {
        if (raster.Atlas.Data != null) Raylib.UnloadImage(raster.Atlas);
        if (raster.Recs != 0) Raylib.MemFree((void*)raster.Recs);
        if (raster.Glyphs != 0) Raylib.UnloadFontData((GlyphInfo*)raster.Glyphs, Codepoints.Length);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        return [.. list];
    }

    /// <summary>Pointers into raylib's heap: the glyphs (with their bitmaps), their rectangles in the atlas, and the atlas image.</summary>
    private readonly record struct Raster(nint Glyphs, nint Recs, Image Atlas);
}
