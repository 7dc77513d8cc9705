/*
 * Checks that welding flat per-corner lists into an indexed mesh merges corners only when
 * position, normal and texture coordinate all match. Square builds the input, and the theory
 * follows each index back to its corner's own values, so the order of corners is held as well as
 * the vertex count.
 */
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Desktop.Rendering;

namespace Fistfall.Desktop.Tests.Rendering;

public sealed class VertexWelderTests
{
    /// <summary>A square as two triangles sharing the diagonal (0,0)-(1,1); <paramref name="seam"/> gives the second triangle's diagonal corners another normal (0) or texture coordinate (1), or neither (-1).</summary>
    private static (float[] Positions, float[] Normals, float[] TexCoords) Square(int seam)
    {
        float[] positions = [0, 0, 0, 1, 0, 0, 1, 1, 0, /**/ 0, 0, 0, 1, 1, 0, 0, 1, 0];
        float[] normals = [0, 0, 1, 0, 0, 1, 0, 0, 1, /**/ 0, 0, 1, 0, 0, 1, 0, 0, 1];
        float[] texCoords = [0, 0, 1, 0, 1, 1, /**/ 0, 0, 1, 1, 0, 1];
        // Corners 3 and 4 start at normals[9] and normals[12], so both get the normal (1, 0, 1)
        // and no longer match corners 0 and 2: six vertices stay instead of four.
        if (seam == 0) (normals[9], normals[12]) = (1, 1);
        if (seam == 1) (texCoords[6], texCoords[8]) = (0.5f, 0.5f);
        return (positions, normals, texCoords);
    }

    [Theory]
    [InlineData(-1, 4)]
    [InlineData(0, 6)]
    [InlineData(1, 6)]
    public void Corners_alike_in_every_attribute_are_shared_and_every_triangle_keeps_its_corners(int seam, int expectedVertices)
    {
        var (positions, normals, texCoords) = Square(seam);

        var welded = VertexWelder.Weld(positions, normals, texCoords);

        Assert.Equal(expectedVertices, welded.Positions.Length / 3);
        Assert.Equal(6, welded.Indices.Length);
        for (var corner = 0; corner < 6; corner++)
        {
            var index = welded.Indices[corner];
            Assert.Equal(positions.AsSpan(corner * 3, 3), welded.Positions.AsSpan(index * 3, 3));
            Assert.Equal(normals.AsSpan(corner * 3, 3), welded.Normals.AsSpan(index * 3, 3));
            Assert.Equal(texCoords.AsSpan(corner * 2, 2), welded.TexCoords.AsSpan(index * 2, 2));
        }
    }

    [Fact]
    public void Lists_of_different_vertex_counts_are_refused()
    {
        var (positions, normals, texCoords) = Square(-1);

        // Fifteen floats are five whole normals against six positions, so the lists differ in
        // vertex count and not by a broken triple.
        Assert.Throws<ArgumentException>(() => VertexWelder.Weld(positions, normals.AsSpan(0, 15), texCoords));
    }
}
