using System.Numerics;
using System.Text;
using Fistfall.Engine.Core;
using Fistfall.Engine.UI;
using Raylib_cs;
using Fistfall.Engine.Desktop.Rendering;

namespace Fistfall.Engine.Desktop.Ui;

/// <summary>
/// Draws the enabled canvases over the scene in ascending sort order (equal orders as enabled): each graphic's
/// mesh with its texture (<see cref="UiMeshDrawer"/>), and texts from the <see cref="FontCache"/>'s atlases at their
/// drawn size (Chinese and Japanese ones from the <see cref="CjkFallbackFont"/>'s). UI is not culled, so mirrored
/// elements show. Needs an open window. Allocates nothing per frame once every text size shown has been drawn once.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private static readonly Comparison<Canvas> BySortOrder = static (a, b) => a.SortOrder.CompareTo(b.SortOrder);

    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _graphics = [];
    private readonly TextureCache _textures;
    private readonly FontCache _fonts = new();
    private readonly CjkFallbackFont _cjk = new();
    private byte[] _utf8 = new byte[256];

    public UiRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Draws every canvas of <paramref name="world"/> on a picture <paramref name="screenHeight"/> pixels tall.</summary>
    public void Draw(World world, int screenHeight)
    {
        _canvases.Clear();
        _canvases.AddRange(world.Canvases);
        StableSort.Sort(_canvases, BySortOrder);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var c = 0; c < _canvases.Count; c++)
        {
            _canvases[c].GetGraphics(_graphics);
            for (var i = 0; i < _graphics.Count; i++)
            {
                if (_graphics[i] is Text text) DrawText(text, screenHeight, world);
                else UiMeshDrawer.Draw(_graphics[i], screenHeight, _textures, world);
            }
        }
        _graphics.Clear();
        _canvases.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Starts making the atlases of the texts <paramref name="world"/>'s canvases hold now, at their drawn sizes, on
    /// worker threads (see <see cref="FontCache.Prepare"/>); the texts' words may still change before they are drawn.
    /// </summary>
    public void Prepare(World world)
    {
        var canvases = world.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            canvases[c].GetGraphics(_graphics);
            foreach (var graphic in _graphics)
                if (graphic is Text text && !CjkFallbackFont.Needs(text.Value ?? "") && DrawnSize(text) is > 0 and var size)
                    _fonts.Prepare(text.Font, size, world);
        }
        _graphics.Clear();
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _cjk.Dispose();
    }

    /// <summary>Lines centred vertically in the element's screen rectangle, each aligned across it, over their drop shadow when it shows.</summary>
    private void DrawText(Text text, int screenHeight, World world)
    {
        var value = text.Value;
        if (string.IsNullOrEmpty(value)) return;
        var fontSize = DrawnSize(text);
        if (!(fontSize > 0)) return;
        var rectTransform = text.RectTransform;
        var builtIn = false;
        var font = _cjk.For(value, fontSize, world) ?? _fonts.Get(text.Font, fontSize, world, out builtIn);
        var spacing = builtIn ? fontSize / font.BaseSize : 0f;
        var rect = rectTransform.GetScreenRect();
        var color = RaylibColor.From(text.Color);
        var shadow = RaylibColor.From(text.ShadowColor);
        var shadowOffset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * fontSize;

        var length = Encode(value);
        var lines = 1;
        for (var i = 0; i < length; i++)
            if (_utf8[i] == '\n') lines++;
        var top = screenHeight - rect.Max.Y + (rect.Size.Y - lines * fontSize) / 2;

        fixed (byte* utf8 = _utf8)
        {
            for (var start = 0; start <= length; top += fontSize)
            {
                var end = Array.IndexOf(_utf8, (byte)'\n', start, length - start);
                if (end < 0) end = length;
                utf8[end] = 0;
                var line = (sbyte*)utf8 + start;
                var width = Raylib.MeasureTextEx(font, line, fontSize, spacing).X;
                var left = text.Alignment switch
                {
                    TextAlignment.Left => rect.Position.X,
                    TextAlignment.Right => rect.Max.X - width,
                    _ => rect.Position.X + (rect.Size.X - width) / 2,
                };
                var at = new Vector2(left, top);
                if (shadow.A > 0) Raylib.DrawTextEx(font, line, at + shadowOffset, fontSize, spacing, shadow);
                Raylib.DrawTextEx(font, line, at, fontSize, spacing, color);
                start = end + 1;
            }
        }
    }

    /// <summary>The text's height on the screen, in pixels: its font size through its element's placement.</summary>
    private static float DrawnSize(Text text)
    {
        var toScreen = text.RectTransform.LocalToScreen;
        return text.FontSize * new Vector2(toScreen.M21, toScreen.M22).Length();
    }

    /// <summary>Puts <paramref name="value"/> into the buffer as UTF-8 with room for a terminator; returns its length in bytes.</summary>
    private int Encode(string value)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(value.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        return Encoding.UTF8.GetBytes(value, _utf8);
    }
}
