using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// The rectangle of a UI element, relative to the rectangle of the nearest rect transform above it (or the
/// whole screen): anchors as fractions of the parent's rectangle, a pivot as a fraction of its own, a size
/// added to the anchors' span and an offset of the pivot from the anchors' reference point. Pixels, origin
/// bottom-left, y up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size in pixels beyond the span between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Offset in pixels of the pivot from the point the anchors give it.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Fills the parent's rectangle completely.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle on the screen in pixels: (x, y) of the bottom-left corner, width, height.</summary>
    public ScreenRect GetScreenRect()
    {
        var parent = ParentRect();
        var anchorLow = parent.Position + parent.Size * AnchorMin;
        var anchorHigh = parent.Position + parent.Size * AnchorMax;
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotAt = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        return new ScreenRect(pivotAt - size * Pivot, size);
    }

    private ScreenRect ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<RectTransform>();
            if (rect is not null) return rect.GetScreenRect();
        }
        return new ScreenRect(Vector2.Zero, new Vector2(World.Screen.Width, World.Screen.Height));
    }
}
