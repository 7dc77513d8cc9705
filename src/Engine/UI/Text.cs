namespace Fistfall.Engine.UI;

/// <summary>
/// A line (or lines, split at '\n') of text inside its rectangle, centred vertically, drawn with the platform's
/// font in <see cref="Graphic.Color"/>; the element's scale resizes the font, its rotation is not applied. Does not
/// catch pointer events by default.
/// </summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";

    /// <summary>Height of a line in pixels. Default 24.</summary>
    public int FontSize { get; set; } = 24;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Text() => RaycastTarget = false;

    /// <summary>No mesh: the platform draws the glyphs with its font.</summary>
    protected override void PopulateMesh(UiVertexHelper mesh) { }
}
