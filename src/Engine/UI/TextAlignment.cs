namespace Fistfall.Engine.UI;

/// <summary>Where a text sits inside its rectangle.</summary>
public enum TextAlignment
{
    Center,
    Left,
    Right,
}
