using Fistfall.Engine.Logging;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Fistfall.Engine.Desktop.Ui;

/// <summary>
/// The faces for texts in Chinese and Japanese script, which the UI face has no glyphs for: a text holding any
/// code point from U+2E80 up (CJK radicals, kana, ideographs, full-width forms) is drawn whole with a subset of a
/// CJK face from the resources, the Japanese one when the text holds kana, otherwise the Simplified Chinese one
/// (each subset holds printable ASCII and the glyphs of the kit's messages in its language). Atlases are
/// rasterised per face at the UI's atlas size steps (<see cref="FontCache.AtlasSize"/>), with the ASCII set and
/// every code point the face has been asked for; a text with code points not yet in a face's atlases rebuilds them
/// once. A face that is missing or unreadable is reported once and its texts fall back to the UI face. Needs an
/// open window. Allocates nothing once a text has been drawn at its size.
/// </summary>
internal sealed class CjkFallbackFont : IDisposable
{
    /// <summary>Resource paths of the faces, under the resources root.</summary>
    public const string JapaneseFacePath = "Fonts/NotoSansCJKjp-Bold-Subset.otf";
    public const string ChineseFacePath = "Fonts/NotoSansCJKsc-Bold-Subset.otf";

    private const int FirstCjkCodepoint = 0x2E80;

    private readonly Face _japanese = new(JapaneseFacePath);
    private readonly Face _chinese = new(ChineseFacePath);

    /// <summary>Whether <paramref name="value"/> holds a code point of CJK script.</summary>
    public static bool Needs(string value)
    {
        foreach (var c in value)
            if (c >= FirstCjkCodepoint) return true;
        return false;
    }

    /// <summary>The face's atlas to draw <paramref name="value"/> at <paramref name="drawnSize"/> pixels; null when the text needs no CJK face or the face cannot be had.</summary>
    public Font? For(string value, float drawnSize, World world)
    {
        if (!Needs(value)) return null;
        var face = HasKana(value) ? _japanese : _chinese;
        return face.Atlas(value, FontCache.AtlasSize(drawnSize), world);
    }

    public void Dispose()
    {
        _japanese.Dispose();
        _chinese.Dispose();
    }

    private static bool HasKana(string value)
    {
        foreach (var c in value)
            if (c is >= '\u3040' and <= '\u30FF' or >= '\u31F0' and <= '\u31FF' or >= '\uFF66' and <= '\uFF9F') return true;
        return false;
    }

    /// <summary>One face: its file's bytes, the code points its atlases hold, its atlases by size.</summary>
    private sealed class Face(string path) : IDisposable
    {
        private readonly HashSet<int> _codepoints = AsciiSet();
        private readonly Dictionary<int, Font> _atlases = [];
        private byte[]? _data;
        private bool _failed;
        private string? _lastText;

        public Font? Atlas(string value, int size, World world)
        {
            if (_failed || (_data is null && !Read(world))) return null;
            if (!ReferenceEquals(value, _lastText))
            {
                if (AddCodepoints(value)) Unload();
                _lastText = value;
            }
            if (_atlases.TryGetValue(size, out var font)) return font;
            if (Load(size, world.Log) is not { } loaded) return null;
            _atlases.Add(size, loaded);
            return loaded;
        }

        public void Dispose() => Unload();

        private bool Read(World world)
        {
            var file = Path.Combine(world.Resources.Root, path);
            try
            {
                _data = File.ReadAllBytes(file);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                world.Log.Warning($"CJK font '{file}' cannot be read ({e.Message}); Chinese and Japanese texts are drawn without their glyphs");
                return false;
            }
        }

        private Font? Load(int size, Log log)
        {
            var codepoints = _codepoints.ToArray();
            var font = Raylib.LoadFontFromMemory(".otf", _data!, size, codepoints, codepoints.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                _failed = true;
                log.Warning($"CJK font '{path}' could not be rasterised; Chinese and Japanese texts are drawn without their glyphs");
                return null;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return font;
        }

        /// <summary>Adds the text's code points; whether any was new.</summary>
        private bool AddCodepoints(string value)
        {
            var added = false;
            foreach (var rune in value.EnumerateRunes())
                if (rune.Value > ' ') added |= _codepoints.Add(rune.Value);
            return added;
        }

        private void Unload()
        {
            foreach (var font in _atlases.Values) Raylib.UnloadFont(font);
            _atlases.Clear();
        }

        private static HashSet<int> AsciiSet()
        {
            var set = new HashSet<int>();
            for (var c = 0x20; c <= 0x7E; c++) set.Add(c);
            return set;
        }
    }
}
