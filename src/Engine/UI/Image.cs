using Fistfall.Engine.Resources;

namespace Fistfall.Engine.UI;

/// <summary>A rectangle filled with a colour, or with a sprite tinted by the colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture drawn; null: a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Texture? Sprite { get; set; }
}
