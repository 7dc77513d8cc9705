using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// A screen-space canvas: the UI elements below it are drawn over the 3D scene, canvases in ascending
/// <see cref="SortOrder"/>. A disabled canvas draws nothing and receives no pointer events.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Drawing order among canvases; higher draws later (on top). Default 0.</summary>
    public int SortOrder { get; set; }

    protected internal override void OnEnabled() => World.Canvases.Add(this);

    protected internal override void OnDisabled() => World.Canvases.Remove(this);
}
