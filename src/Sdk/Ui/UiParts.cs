using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Sdk.Ui;

/// <summary>Small builders for the stand-ins' screens: placed rectangles, panels, labels and buttons of the engine's UI.</summary>
public static class UiParts
{
    /// <summary>
    /// The lowest sort order of the stand-ins' screens: above every canvas of the game and the kit (the pause panel
    /// is at 200), below the recording cursor (1000), which shows touches on everything.
    /// </summary>
    public const int NativeViewSortOrder = 900;

    /// <summary>
    /// The root of a stand-in's screens: a full-screen canvas drawn at <paramref name="sortOrder"/> with its own
    /// raycaster, kept across scene changes. It is a native view (<see cref="Canvas.IsNativeView"/>): drawn above the
    /// game's canvases, and a pointer on one of its elements reaches neither the game's UI nor its input.
    /// </summary>
    public static SceneObject OverlayCanvas(World world, string name, int sortOrder)
    {
        var root = new SceneObject(world, name);
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.IsNativeView = true;
        root.AddComponent<GraphicRaycaster>();
        world.KeepAcrossScenes(root);
        return root;
    }

    /// <summary>An object under <paramref name="parent"/> whose rectangle spans the anchors, grown by <paramref name="size"/>, its pivot moved by <paramref name="offset"/>.</summary>
    public static RectTransform Place(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 offset = default)
    {
        var rect = new SceneObject(parent.World, name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>An object filling its parent.</summary>
    public static RectTransform Fill(SceneObject parent, string name) => Place(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero);

    /// <summary>A rounded panel on <paramref name="rect"/>'s object.</summary>
    public static RoundedPanel Panel(RectTransform rect, Color color, float cornerRadius, Color? topColor = null, bool catchesPointer = false)
    {
        var panel = rect.SceneObject.AddComponent<RoundedPanel>();
        panel.Color = color;
        panel.TopColor = topColor;
        panel.CornerRadius = cornerRadius;
        panel.RaycastTarget = catchesPointer;
        return panel;
    }

    /// <summary>A text filling <paramref name="parent"/>.</summary>
    public static Text Label(SceneObject parent, string value, int fontSize, Color color, TextAlignment alignment = TextAlignment.Center) =>
        Label(Fill(parent, "Label"), value, fontSize, color, alignment);

    /// <summary>A text placed on its own rectangle.</summary>
    public static Text Label(RectTransform rect, string value, int fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rounded button with a centred label on <paramref name="rect"/>'s object.</summary>
    public static Button Button(RectTransform rect, string label, int fontSize, Color fill, Color labelColor, float cornerRadius)
    {
        Panel(rect, fill, cornerRadius, catchesPointer: true);
        if (label.Length > 0) Label(rect.SceneObject, label, fontSize, labelColor);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>Where a rectangle sits on the screen, for anything that must press it as a finger would: its centre.</summary>
    public static Vector2 Centre(Component component)
    {
        var rect = component.GetComponent<RectTransform>()!.GetScreenRect();
        return rect.Position + rect.Size / 2;
    }
}
