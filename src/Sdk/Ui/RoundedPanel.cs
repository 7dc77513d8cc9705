using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Sdk.Ui;

/// <summary>
/// A rectangle with rounded corners, filled from <see cref="Graphic.Color"/> at the bottom to
/// <see cref="TopColor"/> at the top (the same colour when unset). The corners are arcs of
/// <see cref="CornerRadius"/> pixels, clamped to half the shorter side.
/// </summary>
public sealed class RoundedPanel : Graphic
{
    private const int SegmentsPerCorner = 6;

    /// <summary>Corner radius in pixels. Default 16.</summary>
    public float CornerRadius { get; set; } = 16;

    /// <summary>The colour at the top edge; null: the same as the bottom. Set before the panel is first drawn, or call <see cref="Graphic.SetVerticesDirty"/>.</summary>
    public Color? TopColor { get; set; }

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        var rect = RectTransform.LocalRect;
        var radius = Math.Clamp(CornerRadius, 0, Math.Min(rect.Size.X, rect.Size.Y) / 2);
        var bottom = Color32.FromColor(Color);
        var top = Color32.FromColor(TopColor ?? Color);
        var centre = rect.Position + rect.Size / 2;
        mesh.AddVert(new Vector3(centre, 0), Blend(bottom, top, 0.5f), Vector4.Zero);
        // Corners counter-clockwise from the bottom right: (centre of the arc, start angle).
        Span<(Vector2 At, float From)> corners =
        [
            (new Vector2(rect.Max.X - radius, rect.Position.Y + radius), -MathF.PI / 2),
            (new Vector2(rect.Max.X - radius, rect.Max.Y - radius), 0),
            (new Vector2(rect.Position.X + radius, rect.Max.Y - radius), MathF.PI / 2),
            (new Vector2(rect.Position.X + radius, rect.Position.Y + radius), MathF.PI),
        ];
        foreach (var (at, from) in corners)
        {
            for (var s = 0; s <= SegmentsPerCorner; s++)
            {
                var angle = from + MathF.PI / 2 * s / SegmentsPerCorner;
                var point = at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
                var t = rect.Size.Y > 0 ? (point.Y - rect.Position.Y) / rect.Size.Y : 0;
                mesh.AddVert(new Vector3(point, 0), Blend(bottom, top, t), Vector4.Zero);
            }
        }
        var rim = mesh.VertexCount - 1;
        for (var i = 1; i <= rim; i++) mesh.AddTriangle(0, i, i == rim ? 1 : i + 1);
    }

    private static Color32 Blend(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
