using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Resources;
using Fistfall.Engine.UI;

namespace Zelvik;

/// <summary>
/// The kit's minimal text element for developer overlays: a fixed-width bitmap font on a coloured background,
/// built as its own mesh without the engine's text layout. The background is one quad over the rectangle, sampled
/// at the atlas's cell of code 127 (an opaque white cell); every character above 32 is one quad of
/// <see cref="charWidth"/> × 2·<see cref="charWidth"/> from a 16 × 16 atlas (code c in column c mod 16 from the
/// left and row c / 16 from the top, v = 1 at the top). A line feed starts a new line <see cref="lineHeight"/>
/// lower; spaces and other control codes advance like a character; nothing wraps. The element's
/// <see cref="Graphic.Color"/> tints the characters. Disabling the component hides it. Main thread only.
/// </summary>
public sealed class DebugText : Graphic
{
    private const float Cell = 0.0625f;
    private static readonly Vector4 BackgroundUv = new(0.96875f, 0.53125f, 0, 0);

    /// <summary>The font atlas, laid out as the type's summary says; the element's texture.</summary>
    public Texture? fontTexture;

    /// <summary>Colour of the background quad. Default fully transparent black.</summary>
    public Color backGroundColor = new(0, 0, 0, 0);

    /// <summary>Width of a character cell in the element's units; a character is twice as tall. Default 16.</summary>
    public float charWidth = 16;

    /// <summary>Extra space after every character. Default 1.</summary>
    public float charSpace = 1;

    /// <summary>Distance from one line to the next. Default 36.</summary>
    public float lineHeight = 36;

    /// <summary>Inset of the first character from the left and top edges. Default 8.</summary>
    public float margin = 8;

    private string? text;
    private char[] chars = new char[64];
    private int length;
    private bool hasText;

    public DebugText() => RaycastTarget = false;

    /// <summary>The text drawn; null: none (the background alone). Writing it rebuilds the mesh before the next draw.</summary>
    public string? Text
    {
        get => hasText ? text ??= new string(chars, 0, length) : null;
        set
        {
            if (value is null)
            {
                text = null;
                hasText = false;
                SetVerticesDirty();
                return;
            }
            Store(value);
            text = value;
        }
    }

    /// <summary>
    /// Writes the text from <paramref name="value"/> without making a string (for readouts rewritten every frame);
    /// <see cref="Text"/> reads it back as one string, made on demand.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        Store(value);
        text = null;
    }

    /// <summary>The size that holds the text with <see cref="margin"/> on every side: its longest line and all its lines.</summary>
    public Vector2 TextSize
    {
        get
        {
            int lines = 1, longest = 0, line = 0;
            for (var i = 0; i < length; i++)
            {
                if (chars[i] == '\n')
                {
                    lines++;
                    line = 0;
                    continue;
                }
                longest = Math.Max(longest, ++line);
            }
            var width = longest == 0 ? 0 : longest * (charWidth + charSpace) - charSpace;
            return new Vector2(width + 2 * margin, (lines - 1) * lineHeight + 2 * charWidth + 2 * margin);
        }
    }

    public override Texture? MainTexture => fontTexture;

    protected override void PopulateMesh(UiVertexHelper vh)
    {
        var rect = RectTransform;
        var (px, py) = (rect.Pivot.X, rect.Pivot.Y);
        var size = rect.LocalRect.Size;
        var (w, h) = (size.X, size.Y);

        var background = Color32.FromColor(backGroundColor);
        vh.AddVert(new Vector3(-px * w, py * h, 0), background, BackgroundUv);
        vh.AddVert(new Vector3(px * w, py * h, 0), background, BackgroundUv);
        vh.AddVert(new Vector3(px * w, -py * h, 0), background, BackgroundUv);
        vh.AddVert(new Vector3(-px * w, -py * h, 0), background, BackgroundUv);
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);

        var x0 = -px * w + margin;
        var x = x0;
        var y = py * h - margin;
        if (!hasText) return;
        var tmpV = new UiVertex { Color = Color32.FromColor(Color) };
        for (var i = 0; i < length; i++)
        {
            var c = chars[i];
            if (c == '\n')
            {
                x = x0;
                y -= lineHeight;
                continue;
            }
            if (c > ' ') FillChar(vh, tmpV, x, y, c);
            x += charWidth + charSpace;
        }
    }

    /// <summary>Adds the quad of character <paramref name="c"/> with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    private void FillChar(UiVertexHelper vh, UiVertex tmpV, float x, float y, char c)
    {
        var s = vh.VertexCount;
        var col = c & 15;
        var row = (c >> 4) & 0xFFF;
        var uLeft = col * Cell;
        var uRight = uLeft + Cell;
        var vTop = 1 - row * Cell;
        var vBottom = vTop - Cell;
        var bottom = y - 2 * charWidth;

        tmpV.Position = new Vector3(x, y, 0);
        tmpV.Uv0 = new Vector4(uLeft, vTop, 0, 0);
        vh.AddVert(tmpV);
        tmpV.Position = new Vector3(x + charWidth, y, 0);
        tmpV.Uv0 = new Vector4(uRight, vTop, 0, 0);
        vh.AddVert(tmpV);
        tmpV.Position = new Vector3(x + charWidth, bottom, 0);
        tmpV.Uv0 = new Vector4(uRight, vBottom, 0, 0);
        vh.AddVert(tmpV);
        tmpV.Position = new Vector3(x, bottom, 0);
        tmpV.Uv0 = new Vector4(uLeft, vBottom, 0, 0);
        vh.AddVert(tmpV);
        vh.AddTriangle(s, s + 1, s + 2);
        vh.AddTriangle(s + 2, s + 3, s);
    }

    private void Store(ReadOnlySpan<char> value)
    {
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
        hasText = true;
        SetVerticesDirty();
    }
}
