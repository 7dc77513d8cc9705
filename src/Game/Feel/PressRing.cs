using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Feel;

/// <summary>A ring filling its rectangle, in <see cref="Graphic.Color"/>: the ripple under a pressing finger.</summary>
public sealed class PressRing : Graphic
{
    public PressRing() => RaycastTarget = false;

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        var rect = RectTransform.LocalRect;
        var radius = System.Math.Min(rect.Size.X, rect.Size.Y) / 2;
        UiShapes.Ring(mesh, rect.Position + rect.Size / 2, radius, radius * 0.8f, Color32.FromColor(Color));
    }
}
