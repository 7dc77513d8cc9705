using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using static Fistfall.Game.Scene.UiElements;

namespace Fistfall.Game.Scene;

/// <summary>
/// The game's button look: a rounded face over a darker lip below it, so it reads as raised, with an invisible
/// hit area over both. Used by the pause panel and the HUD.
/// </summary>
public static class RaisedButton
{
    /// <summary>A button under <paramref name="parent"/> anchored at <paramref name="anchor"/>, its middle at <paramref name="offset"/> from it; <paramref name="label"/> on its face unless empty.</summary>
    public static Button Build(SceneObject parent, string name, string label, Color face, Color lip, Vector2 anchor, Vector2 size, Vector2 offset, int fontSize = 40)
    {
        var (width, height) = (size.X, size.Y);
        var obj = Element(parent, name, anchor, new Vector2(width, height + 8), offset);
        var radius = Math.Min(height, width) / 2;
        Rounded(Element(obj, "Lip", new Vector2(0.5f, 0.5f), size, new Vector2(0, -4)), lip, radius).RaycastTarget = false;
        Rounded(Element(obj, "Face", new Vector2(0.5f, 0.5f), size, new Vector2(0, 4)), face, radius).RaycastTarget = false;
        if (label.Length > 0)
        {
            var text = Element(obj, "Label", new Vector2(0.5f, 0.5f), size, new Vector2(0, 4)).AddComponent<Text>();
            text.Value = label;
            text.FontSize = fontSize;
            text.Color = Color.White;
        }
        var hit = obj.AddComponent<Image>();
        hit.Color = Color.FromBytes(0, 0, 0, 0);
        return obj.AddComponent<Button>();
    }

    /// <summary>The face of a button made by <see cref="Build"/>, for drawing on it.</summary>
    public static SceneObject Face(Button button) => button.Transform.GetChild(FaceChild).SceneObject;

    private const int FaceChild = 1;
}
