using Fistfall.Engine.Resources;

namespace Fistfall.Engine.UI;

/// <summary>A rectangle filled with a colour, or with a sprite tinted by the colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture drawn; null: a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Texture? Sprite { get; set; }

    public override Texture? MainTexture => Sprite;

    /// <summary>Sizes the rectangle to the sprite's pixels (the anchors are brought together at the lower one); nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new(Sprite.Width, Sprite.Height);
    }
}
