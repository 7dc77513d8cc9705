using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Resources;

namespace Fistfall.Engine.UI;

/// <summary>
/// A line (or lines, split at '\n') of text inside its rectangle, centred vertically, drawn in
/// <see cref="Graphic.Color"/> with <see cref="Font"/> (the platform's UI face when null), smooth at the size it is
/// drawn at; the element's scale resizes the font, its rotation is not applied. An optional drop shadow sits behind
/// the glyphs. Does not catch pointer events by default.
/// </summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";

    /// <summary>Height of a line in pixels. Default 24.</summary>
    public int FontSize { get; set; } = 24;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The face drawn; null: the platform's UI face.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>Colour of the drop shadow; fully transparent (the default): none.</summary>
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0);

    /// <summary>Offset of the drop shadow as a fraction of the drawn font size, x right, y up. Default (0, −0.06).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -0.06f);

    public Text() => RaycastTarget = false;

    /// <summary>No mesh: the platform draws the glyphs with its font.</summary>
    protected override void PopulateMesh(UiVertexHelper mesh) { }
}
