using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Feel;

/// <summary>A comic-book burst filling its rectangle: an orange star with a pale core star, faded by the alpha of <see cref="Graphic.Color"/>.</summary>
public sealed class ImpactFlash : Graphic
{
    private static readonly Color Outer = Color.FromBytes(255, 128, 36);
    private static readonly Color Core = Color.FromBytes(255, 248, 214);

    public ImpactFlash() => RaycastTarget = false;

    /// <summary>Turn of the first spike from +X, radians.</summary>
    public float Turn { get; set; }

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        var rect = RectTransform.LocalRect;
        var center = rect.Position + rect.Size / 2;
        var radius = Math.Min(rect.Size.X, rect.Size.Y) / 2;
        var alpha = Color.A;
        UiShapes.Star(mesh, center, radius, radius * 0.58f, 9, Turn, Color32.FromColor(Outer with { A = alpha * 0.9f }));
        UiShapes.Star(mesh, center, radius * 0.72f, radius * 0.44f, 9, Turn + 0.2f, Color32.FromColor(Core with { A = alpha }));
    }
}
