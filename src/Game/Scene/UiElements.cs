using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Ui;

namespace Fistfall.Game.Scene;

/// <summary>The two pieces the game's panels and buttons are built from: a placed UI element and a rounded shape on it.</summary>
public static class UiElements
{
    /// <summary>A UI element under <paramref name="parent"/>, anchored at <paramref name="anchor"/>, its middle at <paramref name="offset"/> from it.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset) =>
        UiParts.Place(parent, name, anchor, anchor, size, offset).SceneObject;

    /// <summary>A rounded rectangle of <paramref name="color"/> filling <paramref name="obj"/>.</summary>
    public static RoundedRect Rounded(SceneObject obj, Color color, float radius)
    {
        var shape = obj.AddComponent<RoundedRect>();
        shape.Color = color;
        shape.CornerRadius = radius;
        return shape;
    }
}
