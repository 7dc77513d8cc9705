using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Feel;

/// <summary>
/// A cartoon hand pointing up with its index finger, white with a dark outline and a blue cuff, drawn to fill a
/// rectangle of <see cref="DesignSize"/> scaled to its own; put the pivot at <see cref="FingertipPivot"/> to place
/// the fingertip.
/// </summary>
public sealed class PointingHand : Graphic
{
    /// <summary>The shape's own measures, pixels.</summary>
    public static readonly Vector2 DesignSize = new(100, 150);

    /// <summary>The fingertip as a pivot of the rectangle.</summary>
    public static readonly Vector2 FingertipPivot = new(0.42f, 0.94f);

    private const float Outline = 4.5f;
    private static readonly Color32 Ink = new(34, 28, 40);
    private static readonly Color32 Skin = new(255, 255, 255);
    private static readonly Color32 Cuff = new(70, 140, 230);

    public PointingHand() => RaycastTarget = false;

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        var rect = RectTransform.LocalRect;
        var scale = rect.Size / DesignSize;
        var origin = rect.Position;
        var k = MathF.Min(scale.X, scale.Y);
        Shapes(mesh, origin, scale, k, Outline * k, Ink, Ink);
        Shapes(mesh, origin, scale, k, 0, Skin, Cuff);
    }

    /// <summary>The hand's parts, each grown by <paramref name="grow"/> pixels (for the outline pass).</summary>
    private static void Shapes(UiVertexHelper mesh, Vector2 origin, Vector2 scale, float k, float grow, Color32 skin, Color32 cuff)
    {
        Vector2 P(float x, float y) => origin + new Vector2(x, y) * scale;
        UiShapes.Pill(mesh, P(26, 14), P(74, 14), 12 * k + grow, cuff);
        UiShapes.Pill(mesh, P(34, 50), P(70, 50), 26 * k + grow, skin);
        UiShapes.Pill(mesh, P(36, 66), P(70, 66), 24 * k + grow, skin);
        UiShapes.Pill(mesh, P(42, 138), P(42, 74), 12 * k + grow, skin);
        UiShapes.Disc(mesh, P(60, 84), 11 * k + grow, skin);
        UiShapes.Disc(mesh, P(74, 80), 11 * k + grow, skin);
        UiShapes.Disc(mesh, P(86, 72), 10 * k + grow, skin);
        UiShapes.Pill(mesh, P(20, 60), P(10, 86), 10 * k + grow, skin);
    }
}
