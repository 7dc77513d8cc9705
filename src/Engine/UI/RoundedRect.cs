using System.Numerics;
using Fistfall.Engine.Rendering;

namespace Fistfall.Engine.UI;

/// <summary>
/// A rectangle with rounded corners in <see cref="Graphic.Color"/>: a centre cross of two rectangles and a fan of
/// <see cref="CornerSegments"/> triangles per corner. The radius is clamped to half the shorter side, so a radius
/// at least that large makes a pill. Catches pointer events on its whole rectangle, like a plain one.
/// </summary>
public sealed class RoundedRect : Graphic
{
    private float _radius = 16;

    /// <summary>Triangles in each corner's fan.</summary>
    public const int CornerSegments = 8;

    /// <summary>Corner radius in pixels of the element's own space. Default 16.</summary>
    public float CornerRadius
    {
        get => _radius;
        set
        {
            _radius = Math.Max(0, value);
            SetVerticesDirty();
        }
    }

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        var rect = RectTransform.LocalRect;
        var color = Color32.FromColor(Color);
        var r = Math.Min(_radius, Math.Min(rect.Size.X, rect.Size.Y) / 2);
        if (r <= 0)
        {
            mesh.AddRect(rect, color);
            return;
        }
        var (min, max) = (rect.Position, rect.Max);
        mesh.AddRect(new ScreenRect(new Vector2(min.X + r, min.Y), new Vector2(rect.Size.X - 2 * r, rect.Size.Y)), color);
        mesh.AddRect(new ScreenRect(new Vector2(min.X, min.Y + r), new Vector2(r, rect.Size.Y - 2 * r)), color);
        mesh.AddRect(new ScreenRect(new Vector2(max.X - r, min.Y + r), new Vector2(r, rect.Size.Y - 2 * r)), color);
        Corner(mesh, new Vector2(max.X - r, max.Y - r), r, 0, color);
        Corner(mesh, new Vector2(min.X + r, max.Y - r), r, 1, color);
        Corner(mesh, new Vector2(min.X + r, min.Y + r), r, 2, color);
        Corner(mesh, new Vector2(max.X - r, min.Y + r), r, 3, color);
    }

    /// <summary>A quarter disc about <paramref name="centre"/>, the <paramref name="quarter"/>-th counter-clockwise from +X.</summary>
    private static void Corner(UiVertexHelper mesh, Vector2 centre, float radius, int quarter, Color32 color)
    {
        var first = mesh.VertexCount;
        mesh.AddVert(new Vector3(centre, 0), color, Vector4.Zero);
        for (var i = 0; i <= CornerSegments; i++)
        {
            var angle = (quarter + i / (float)CornerSegments) * MathF.PI / 2;
            mesh.AddVert(new Vector3(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0), color, Vector4.Zero);
            if (i > 0) mesh.AddTriangle(first, first + i, first + i + 1);
        }
    }
}
