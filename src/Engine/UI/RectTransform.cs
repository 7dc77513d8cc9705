using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// The rectangle of a UI element, relative to the rectangle of the nearest rect transform above it (or the
/// whole screen): anchors as fractions of the parent's rectangle, a pivot as a fraction of its own, a size
/// added to the anchors' span and an offset of the pivot from the anchors' reference point. Pixels, origin
/// bottom-left, y up. The object's local scale and rotation (as seen looking down Z) then apply about the pivot,
/// to the element and everything below it; its local position is not used.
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

    /// <summary>The rectangle in the element's own space: origin at the pivot, pixels, before scale and rotation.</summary>
    public ScreenRect LocalRect
    {
        get
        {
            Layout(out var size, out _);
            return new ScreenRect(-Pivot * size, size);
        }
    }

    /// <summary>Maps a point of the element's own space (see <see cref="LocalRect"/>) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Layout(out _, out var toScreen);
            return toScreen;
        }
    }

    /// <summary>The rectangle on the screen in pixels: (x, y) of the bottom-left corner, width, height; the bounds of the element when scaled or rotated.</summary>
    public ScreenRect GetScreenRect()
    {
        Layout(out var size, out var toScreen);
        var min = -Pivot * size;
        var max = min + size;
        var a = Vector2.Transform(min, toScreen);
        var b = Vector2.Transform(new Vector2(min.X, max.Y), toScreen);
        var c = Vector2.Transform(max, toScreen);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), toScreen);
        var low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new ScreenRect(low, high - low);
    }

    /// <summary>Whether a screen point lies on the element, the low edges included and the high ones not; false when it is scaled to nothing.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Layout(out var size, out var toScreen);
        if (!Matrix3x2.Invert(toScreen, out var toLocal)) return false;
        return new ScreenRect(Vector2.Zero, size).Contains(Vector2.Transform(screenPoint, toLocal) + Pivot * size);
    }

    /// <summary>The element's size and the map from its own space to the screen, from the parent's.</summary>
    private void Layout(out Vector2 size, out Matrix3x2 toScreen)
    {
        Vector2 parentMin, parentSize;
        Matrix3x2 parentToScreen;
        var parent = ParentRectTransform();
        if (parent is null)
        {
            (parentMin, parentSize, parentToScreen) = (Vector2.Zero, new Vector2(World.Screen.Width, World.Screen.Height), Matrix3x2.Identity);
        }
        else
        {
            parent.Layout(out parentSize, out parentToScreen);
            parentMin = -parent.Pivot * parentSize;
        }
        var anchorLow = parentMin + parentSize * AnchorMin;
        var anchorHigh = parentMin + parentSize * AnchorMax;
        size = anchorHigh - anchorLow + SizeDelta;
        var pivotAt = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        var turn = Matrix4x4.CreateScale(Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(Transform.LocalRotation);
        toScreen = new Matrix3x2(turn.M11, turn.M12, turn.M21, turn.M22, pivotAt.X, pivotAt.Y) * parentToScreen;
    }

    private RectTransform? ParentRectTransform()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<RectTransform>();
            if (rect is not null) return rect;
        }
        return null;
    }
}
