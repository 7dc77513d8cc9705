using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Ui;

namespace Zelvik;

/// <summary>Small builders for the kit's ready-made UI objects (the debug menu, the readout, the no-connection window).</summary>
internal static class KitUi
{
    /// <summary>A child of <paramref name="parent"/> with a rectangle anchored at one point of the parent's, its pivot at the same point.</summary>
    public static RectTransform Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = new SceneObject(parent.World, name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A child filling <paramref name="parent"/>'s rectangle.</summary>
    public static RectTransform Stretched(SceneObject parent, string name)
    {
        var rect = new SceneObject(parent.World, name, parent.Transform).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>A plain coloured rectangle on <paramref name="rect"/>'s object.</summary>
    public static Image Fill(RectTransform rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A text on <paramref name="rect"/>'s object.</summary>
    public static Text Label(RectTransform rect, string value, int fontSize, Color color, TextAlignment alignment = TextAlignment.Center) =>
        UiParts.Label(rect, value, fontSize, color, alignment);
}
