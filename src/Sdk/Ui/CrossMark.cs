/*
 * Builds the cross as two separate quads around one centre, one per diagonal, both laid out by the
 * same helper from a unit direction.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Sdk.Ui;

/// <summary>An "×" of two bars <see cref="Thickness"/> pixels wide, corner to corner of a square inside the rectangle.</summary>
public sealed class CrossMark : Graphic
{
    /// <summary>Bar width in pixels. Default 4.</summary>
    public float Thickness { get; set; } = 4;

    public CrossMark() => RaycastTarget = false;

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        var rect = RectTransform.LocalRect;
        var half = Math.Min(rect.Size.X, rect.Size.Y) / 2;
        var centre = rect.Position + rect.Size / 2;
        var color = Color32.FromColor(Color);
        Bar(mesh, centre, new Vector2(1, 1) / MathF.Sqrt(2), half, color);
        Bar(mesh, centre, new Vector2(1, -1) / MathF.Sqrt(2), half, color);
    }

    private void Bar(UiVertexHelper mesh, Vector2 centre, Vector2 along, float half, Color32 color)
    {
        var across = new Vector2(-along.Y, along.X) * (Thickness / 2);
        // The direction has length 1, so the √2 stretches half a side into half a diagonal: in a
        // 40 by 20 rectangle half is 10 and the first bar's reach is (10, 10).
        var reach = along * half * MathF.Sqrt(2);
        // Taken before the vertices are added, so the second bar's triangles index its own four.
        var first = mesh.VertexCount;
        mesh.AddVert(new Vector3(centre - reach - across, 0), color, Vector4.Zero);
        mesh.AddVert(new Vector3(centre - reach + across, 0), color, Vector4.Zero);
        mesh.AddVert(new Vector3(centre + reach + across, 0), color, Vector4.Zero);
        mesh.AddVert(new Vector3(centre + reach - across, 0), color, Vector4.Zero);
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first + 2, first + 3, first);
    }
}
