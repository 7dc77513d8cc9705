using System.Numerics;
using Fistfall.Engine.Rendering;

namespace Fistfall.Engine.UI;

/// <summary>
/// Collects the vertices and triangles of a UI element's mesh (see <see cref="Graphic"/>). Its buffers grow as
/// needed and are kept, so refilling allocates nothing in steady state. Main thread only.
/// </summary>
public sealed class UiVertexHelper
{
    private UiVertex[] _vertices = new UiVertex[8];
    private int[] _indices = new int[12];

    public int VertexCount { get; private set; }

    /// <summary>Three per triangle.</summary>
    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    /// <summary>The vertices added so far. Do not keep.</summary>
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>The triangles' vertex indices added so far, three per triangle. Do not keep.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public void AddVert(in UiVertex vertex)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount++] = vertex;
    }

    public void AddVert(Vector3 position, Color32 color, Vector4 uv0) => AddVert(new UiVertex { Position = position, Color = color, Uv0 = uv0 });

    /// <summary>Adds a triangle of three vertices already added; counter-clockwise or clockwise alike (UI is not culled).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Check(a);
        Check(b);
        Check(c);
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Adds <paramref name="rect"/> (in the element's own space) as two triangles, textured from (0, 0) at its bottom-left to (1, 1) at its top-right.</summary>
    public void AddRect(ScreenRect rect, Color32 color)
    {
        var first = VertexCount;
        var (min, max) = (rect.Position, rect.Max);
        AddVert(new Vector3(min.X, min.Y, 0), color, new Vector4(0, 0, 0, 0));
        AddVert(new Vector3(min.X, max.Y, 0), color, new Vector4(0, 1, 0, 0));
        AddVert(new Vector3(max.X, max.Y, 0), color, new Vector4(1, 1, 0, 0));
        AddVert(new Vector3(max.X, min.Y, 0), color, new Vector4(1, 0, 0, 0));
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    private void Check(int index)
    {
        if ((uint)index >= (uint)VertexCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"a triangle can only use the {VertexCount} vertices added so far");
    }
}
