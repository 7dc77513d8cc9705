/*
 * Checks the capsule mesh from its raw arrays alone, with no window. The float arrays are
 * regrouped into vectors, then size, normals, indices and the winding of each triangle with an
 * area are tested on them. A second test feeds sizes and subdivisions that the builder must reject
 * with an exception.
 */
using System.Numerics;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Desktop.Rendering;

namespace Fistfall.Desktop.Tests.Rendering;

public sealed class CapsuleGeometryTests
{
    [Theory]
    [InlineData(0.5f, 2f, 24, 8)]
    [InlineData(0.25f, 0.8f, 3, 1)]
    public void The_capsule_fills_its_size_with_unit_outward_normals_and_outward_winding(float radius, float height, int slices, int capRings)
    {
        var capsule = CapsuleGeometry.Build(radius, height, slices, capRings);
        var positions = Vectors(capsule.Positions);
        var normals = Vectors(capsule.Normals);

        // The height includes both caps: a capsule 2 high spans Y from -1 to 1.
        Assert.Equal(height / 2, positions.Max(p => p.Y), 4);
        Assert.Equal(-height / 2, positions.Min(p => p.Y), 4);
        Assert.All(positions, p => Assert.InRange(new Vector2(p.X, p.Z).Length(), 0, radius + 1e-4f));
        Assert.All(normals, n => Assert.Equal(1, n.Length(), 4));
        Assert.All(capsule.Indices, i => Assert.InRange(i, 0, capsule.VertexCount - 1));

        var faces = 0;
        for (var t = 0; t < capsule.Indices.Length; t += 3)
        {
            var (a, b, c) = (capsule.Indices[t], capsule.Indices[t + 1], capsule.Indices[t + 2]);
            // The cross product points to the side from which the corners run counter-clockwise,
            // so it must agree with the summed vertex normals.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-12f) continue; // the degenerate triangles at the poles
            Assert.True(Vector3.Dot(face, normals[a] + normals[b] + normals[c]) > 0, $"triangle {t / 3} faces inward");
            faces++;
        }
        // At most one triangle per slice at each pole may be skipped, 48 for 24 slices; without
        // this bound a mesh of empty triangles would pass.
        Assert.True(faces >= capsule.Indices.Length / 3 - 2 * slices);
    }

    /// <summary>
    /// In the first case the height of 0.9 is less than the two cap radii together, 1.0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.9f, 24, 8)]
    [InlineData(0.5f, 2f, 2, 8)]
    [InlineData(0.5f, 2f, 24, 0)]
    [InlineData(0.5f, 2f, 2000, 100)]
    public void Impossible_capsules_are_refused(float radius, float height, int slices, int capRings) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CapsuleGeometry.Build(radius, height, slices, capRings));

    private static Vector3[] Vectors(float[] xyz) => Enumerable.Range(0, xyz.Length / 3).Select(i => new Vector3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2])).ToArray();
}
