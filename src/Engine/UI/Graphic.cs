using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// A visible UI element placed by the <see cref="RectTransform"/> on its object and drawn by the nearest
/// enabled <see cref="Canvas"/> above it. An enabled graphic with <see cref="RaycastTarget"/> catches pointer events.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches pointer events. Default true.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rect transform on the same object; added when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
