namespace Fistfall.Engine.UI;

/// <summary>A line (or lines, split at '\n') of text inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";

    /// <summary>Height of a line in pixels. Default 24.</summary>
    public int FontSize { get; set; } = 24;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Text() => RaycastTarget = false;
}
