namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// Turns a triangle list that repeats its shared corners (three vertices per triangle, as raylib's generated spheres
/// and cylinders come) into shared vertices and indices: vertices equal in position, normal and texture coordinates
/// become one, so the driver shades each once. Every triangle keeps its corners and their order. Pure.
/// </summary>
internal static class VertexWelder
{
    /// <summary>The welded vertices (x, y, z; normal; u, v) and three indices per triangle of the <paramref name="positions"/>' triangle list.</summary>
    /// <exception cref="ArgumentException">the lists do not describe the same vertices, or more than 65,536 remain.</exception>
    public static (float[] Positions, float[] Normals, float[] TexCoords, ushort[] Indices) Weld(
        ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords)
    {
        var count = positions.Length / 3;
        if (positions.Length != count * 3 || normals.Length != count * 3 || texCoords.Length != count * 2)
            throw new ArgumentException($"{positions.Length} position, {normals.Length} normal and {texCoords.Length} texture values do not make whole vertices alike");
        var found = new Dictionary<Corner, ushort>(count);
        var (outPositions, outNormals, outTexCoords) = (new List<float>(), new List<float>(), new List<float>());
        var indices = new ushort[count];
        for (var i = 0; i < count; i++)
        {
            var corner = new Corner(
                positions[3 * i], positions[3 * i + 1], positions[3 * i + 2],
                normals[3 * i], normals[3 * i + 1], normals[3 * i + 2],
                texCoords[2 * i], texCoords[2 * i + 1]);
            if (!found.TryGetValue(corner, out var index))
            {
                if (found.Count > ushort.MaxValue) throw new ArgumentException("more than 65,536 distinct vertices do not fit 16-bit indices");
                index = (ushort)found.Count;
                found.Add(corner, index);
                outPositions.AddRange([corner.X, corner.Y, corner.Z]);
                outNormals.AddRange([corner.NX, corner.NY, corner.NZ]);
                outTexCoords.AddRange([corner.U, corner.V]);
            }
            indices[i] = index;
        }
        return ([.. outPositions], [.. outNormals], [.. outTexCoords], indices);
    }

    private readonly record struct Corner(float X, float Y, float Z, float NX, float NY, float NZ, float U, float V);
}
