using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Feel;

/// <summary>
/// Flat shapes for self-meshed UI graphics, in the element's own space (pixels from its pivot, y up), untextured. A
/// circle gets as many sides as keep each side within a tenth of a pixel of the true curve (28 at most, from a radius
/// of about 16 pixels).
/// </summary>
internal static class UiShapes
{
    private const int MostSegments = 28;
    private const int FewestSegments = 8;

    /// <summary>How far a side of a circle may fall inside the true curve, in pixels.</summary>
    private const float SideDepth = 0.1f;

    /// <summary>The sides a circle of <paramref name="radius"/> pixels is drawn with.</summary>
    internal static int Segments(float radius) =>
        radius <= SideDepth ? FewestSegments : Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(1 - SideDepth / radius)), FewestSegments, MostSegments);

    /// <summary>A filled circle.</summary>
    public static void Disc(UiVertexHelper mesh, Vector2 center, float radius, Color32 color)
    {
        var segments = Segments(radius);
        var middle = mesh.VertexCount;
        mesh.AddVert(new Vector3(center, 0), color, Vector4.Zero);
        for (var i = 0; i < segments; i++) mesh.AddVert(new Vector3(center + radius * Around(i, segments, 0), 0), color, Vector4.Zero);
        for (var i = 0; i < segments; i++) mesh.AddTriangle(middle, middle + 1 + i, middle + 1 + (i + 1) % segments);
    }

    /// <summary>A band between two circles about <paramref name="center"/>.</summary>
    public static void Ring(UiVertexHelper mesh, Vector2 center, float outer, float inner, Color32 color)
    {
        var segments = Segments(outer);
        var first = mesh.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var direction = Around(i, segments, 0);
            mesh.AddVert(new Vector3(center + outer * direction, 0), color, Vector4.Zero);
            mesh.AddVert(new Vector3(center + inner * direction, 0), color, Vector4.Zero);
        }
        for (var i = 0; i < segments; i++)
        {
            int a = first + 2 * i, b = a + 1, c = first + 2 * ((i + 1) % segments), d = c + 1;
            mesh.AddTriangle(a, b, d);
            mesh.AddTriangle(d, c, a);
        }
    }

    /// <summary>A filled four-cornered shape, corners in turn around it.</summary>
    public static void Quad(UiVertexHelper mesh, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 color)
    {
        var first = mesh.VertexCount;
        mesh.AddVert(new Vector3(a, 0), color, Vector4.Zero);
        mesh.AddVert(new Vector3(b, 0), color, Vector4.Zero);
        mesh.AddVert(new Vector3(c, 0), color, Vector4.Zero);
        mesh.AddVert(new Vector3(d, 0), color, Vector4.Zero);
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>An arc of a band <paramref name="thickness"/> wide at <paramref name="radius"/> about <paramref name="center"/>, from <paramref name="start"/> to <paramref name="end"/> radians from +X, with round ends.</summary>
    public static void Arc(UiVertexHelper mesh, Vector2 center, float radius, float thickness, float start, float end, Color32 color)
    {
        const int pieces = 6;
        var previous = center + radius * new Vector2(MathF.Cos(start), MathF.Sin(start));
        for (var i = 1; i <= pieces; i++)
        {
            var angle = start + (end - start) * i / pieces;
            var next = center + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Pill(mesh, previous, next, thickness / 2, color);
            previous = next;
        }
    }

    /// <summary>A stadium: the band of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/> with round ends.</summary>
    public static void Pill(UiVertexHelper mesh, Vector2 from, Vector2 to, float radius, Color32 color)
    {
        var along = to - from;
        var side = along.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-along.Y, along.X)) * radius : Vector2.Zero;
        var first = mesh.VertexCount;
        mesh.AddVert(new Vector3(from + side, 0), color, Vector4.Zero);
        mesh.AddVert(new Vector3(to + side, 0), color, Vector4.Zero);
        mesh.AddVert(new Vector3(to - side, 0), color, Vector4.Zero);
        mesh.AddVert(new Vector3(from - side, 0), color, Vector4.Zero);
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first + 2, first + 3, first);
        Disc(mesh, from, radius, color);
        Disc(mesh, to, radius, color);
    }

    /// <summary>A star of <paramref name="points"/> spikes reaching <paramref name="outer"/>, its notches at <paramref name="inner"/>, the first spike <paramref name="turn"/> radians from +X.</summary>
    public static void Star(UiVertexHelper mesh, Vector2 center, float outer, float inner, int points, float turn, Color32 color)
    {
        var middle = mesh.VertexCount;
        mesh.AddVert(new Vector3(center, 0), color, Vector4.Zero);
        var corners = 2 * points;
        for (var i = 0; i < corners; i++)
            mesh.AddVert(new Vector3(center + (i % 2 == 0 ? outer : inner) * Around(i, corners, turn), 0), color, Vector4.Zero);
        for (var i = 0; i < corners; i++) mesh.AddTriangle(middle, middle + 1 + i, middle + 1 + (i + 1) % corners);
    }

    private static Vector2 Around(int i, int count, float turn)
    {
        var angle = turn + i * MathF.Tau / count;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
