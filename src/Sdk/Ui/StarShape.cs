/*
 * Builds the star as a fan of ten triangles around a centre vertex, its rim alternating between
 * tips and notches.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Sdk.Ui;

/// <summary>A filled five-pointed star, point up, as large as fits the rectangle.</summary>
public sealed class StarShape : Graphic
{
    private const int Points = 5;
    private const float InnerRatio = 0.45f;

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        var rect = RectTransform.LocalRect;
        var outer = Math.Min(rect.Size.X, rect.Size.Y) / 2;
        // Tips reach outer above the centre but only about 0.81 of it below; the drop evens this
        // to 0.94 and 0.87.
        var centre = rect.Position + rect.Size / 2 - new Vector2(0, outer * 0.06f);
        var color = Color32.FromColor(Color);
        mesh.AddVert(new Vector3(centre, 0), color, Vector4.Zero);
        for (var i = 0; i < Points * 2; i++)
        {
            var angle = MathF.PI / 2 + MathF.PI * i / Points;
            var radius = i % 2 == 0 ? outer : outer * InnerRatio;
            mesh.AddVert(new Vector3(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, 0), color, Vector4.Zero);
        }
        // The tenth triangle wraps back to vertex 1, closing the outline.
        for (var i = 1; i <= Points * 2; i++) mesh.AddTriangle(0, i, i == Points * 2 ? 1 : i + 1);
    }
}
