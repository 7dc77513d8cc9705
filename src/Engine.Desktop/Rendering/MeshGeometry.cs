namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>The vertices and triangles of a generated shape, ready to upload: triangles wind counter-clockwise seen from outside.</summary>
internal sealed class MeshGeometry
{
    public MeshGeometry(float[] positions, float[] normals, float[] texCoords, ushort[] indices) =>
        (Positions, Normals, TexCoords, Indices) = (positions, normals, texCoords, indices);

    /// <summary>x, y, z per vertex.</summary>
    public float[] Positions { get; }

    /// <summary>Unit x, y, z per vertex.</summary>
    public float[] Normals { get; }

    /// <summary>u, v per vertex.</summary>
    public float[] TexCoords { get; }

    /// <summary>Three per triangle.</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;
}
