using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Sdk.Ui;

/// <summary>
/// A ring <see cref="Thickness"/> pixels wide inside the rectangle, drawn clockwise from the top for
/// <see cref="Fraction"/> of its circumference: a countdown dial.
/// </summary>
public sealed class ProgressRing : Graphic
{
    private const int Segments = 48;
    private float _fraction = 1;

    public ProgressRing() => RaycastTarget = false;

    /// <summary>Thickness of the ring in pixels. Default 5.</summary>
    public float Thickness { get; set; } = 5;

    /// <summary>How much of the ring is drawn, 0 to 1. Default 1.</summary>
    public float Fraction
    {
        get => _fraction;
        set => SetMeshField(ref _fraction, Math.Clamp(value, 0, 1));
    }

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        var rect = RectTransform.LocalRect;
        var outer = Math.Min(rect.Size.X, rect.Size.Y) / 2;
        var inner = Math.Max(0, outer - Thickness);
        var centre = rect.Position + rect.Size / 2;
        var color = Color32.FromColor(Color);
        var steps = (int)MathF.Ceiling(Segments * _fraction);
        for (var s = 0; s <= steps; s++)
        {
            var angle = MathF.PI / 2 - 2 * MathF.PI * _fraction * s / Math.Max(steps, 1);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            mesh.AddVert(new Vector3(centre + direction * outer, 0), color, Vector4.Zero);
            mesh.AddVert(new Vector3(centre + direction * inner, 0), color, Vector4.Zero);
            if (s == 0) continue;
            var at = mesh.VertexCount - 4;
            mesh.AddTriangle(at, at + 1, at + 3);
            mesh.AddTriangle(at + 3, at + 2, at);
        }
    }
}
