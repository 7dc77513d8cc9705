using System.Numerics;
using Fistfall.Engine.Desktop.Rendering;
using Fistfall.Engine.Rendering;

namespace Fistfall.Desktop.Tests.Rendering;

public sealed class GeneratedGeometryTests
{
    [Theory]
    [InlineData(0.5f, 2f, 24, 8)]
    [InlineData(0.25f, 0.8f, 3, 1)]
    public void The_capsule_fills_its_size_with_unit_outward_normals_and_outward_winding(float radius, float height, int slices, int capRings)
    {
        var capsule = CapsuleGeometry.Build(radius, height, slices, capRings);

        // The triangles at the poles are degenerate.
        Assert.True(AssertClosedOutward(capsule, radius, height) >= capsule.Indices.Length / 3 - 2 * slices);
    }

    [Theory]
    [InlineData(0.5f, 2f, 20)]
    [InlineData(0.25f, 0.1f, 3)]
    public void The_cylinder_fills_its_size_with_one_band_and_two_discs_facing_out(float radius, float height, int slices)
    {
        var cylinder = CylinderGeometry.Build(radius, height, slices);

        Assert.Equal(4 * slices, AssertClosedOutward(cylinder, radius, height));
        var positions = Vectors(cylinder.Positions);
        Assert.Contains(positions, p => p == new Vector3(0, height / 2, 0));
        Assert.Contains(positions, p => p == new Vector3(0, -height / 2, 0));
        Assert.All(positions.Where(p => p.X != 0 || p.Z != 0), p => Assert.Equal(radius, new Vector2(p.X, p.Z).Length(), 4));
    }

    [Theory]
    [InlineData(0.5f, 0.9f, 24, 8)]
    [InlineData(0.5f, 2f, 2, 8)]
    [InlineData(0.5f, 2f, 24, 0)]
    [InlineData(0.5f, 2f, 2000, 100)]
    public void Impossible_capsules_are_refused(float radius, float height, int slices, int capRings) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CapsuleGeometry.Build(radius, height, slices, capRings));

    [Theory]
    [InlineData(0f, 2f, 12)]
    [InlineData(0.5f, 0f, 12)]
    [InlineData(0.5f, 2f, 2)]
    [InlineData(0.5f, 2f, 20_000)]
    public void Impossible_cylinders_are_refused(float radius, float height, int slices) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CylinderGeometry.Build(radius, height, slices));

    /// <summary>
    /// Asserts that the geometry spans its height, stays within its radius, has unit normals and in-range indices, and
    /// that every triangle of some area winds counter-clockwise seen from outside; returns how many have an area.
    /// </summary>
    private static int AssertClosedOutward(MeshGeometry geometry, float radius, float height)
    {
        var positions = Vectors(geometry.Positions);
        var normals = Vectors(geometry.Normals);
        Assert.Equal(height / 2, positions.Max(p => p.Y), 4);
        Assert.Equal(-height / 2, positions.Min(p => p.Y), 4);
        Assert.All(positions, p => Assert.InRange(new Vector2(p.X, p.Z).Length(), 0, radius + 1e-4f));
        Assert.All(normals, n => Assert.Equal(1, n.Length(), 4));
        Assert.All(geometry.Indices, i => Assert.InRange(i, 0, geometry.VertexCount - 1));

        var faces = 0;
        for (var t = 0; t < geometry.Indices.Length; t += 3)
        {
            var (a, b, c) = (geometry.Indices[t], geometry.Indices[t + 1], geometry.Indices[t + 2]);
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, normals[a] + normals[b] + normals[c]) > 0, $"triangle {t / 3} faces inward");
            faces++;
        }
        return faces;
    }

    private static Vector3[] Vectors(float[] xyz) => Enumerable.Range(0, xyz.Length / 3).Select(i => new Vector3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2])).ToArray();

    [Theory]
    // A limb 0.2 m thick and 1.6 m long, 12 m away (830 pixels a metre there): its facets show across its 0.1 m radius.
    [InlineData(PrimitiveMesh.Capsule, 0.2f, 0.8f, 0.2f, 0.1f, 1)]
    [InlineData(PrimitiveMesh.Capsule, 1f, 1f, 1f, 0.5f, 2)]
    // Spheres, cylinders (their rims show end on) and flat shapes go by the whole bounding sphere.
    [InlineData(PrimitiveMesh.Sphere, 0.5f, 0.5f, 0.5f, 0.25f, 2)]
    [InlineData(PrimitiveMesh.Cylinder, 0.2f, 0.8f, 0.2f, 0.894427f, 3)]
    [InlineData(PrimitiveMesh.Box, 1f, 2f, 1f, 1.7320508f, 3)]
    // A bead 3 cm across is a pixel or two there: the six-sided level.
    [InlineData(PrimitiveMesh.Sphere, 0.03f, 0.03f, 0.03f, 0.015f, 0)]
    public void A_shapes_level_of_detail_follows_where_its_facets_show(PrimitiveMesh mesh, float x, float y, float z, float radius, int levelAt12m)
    {
        var detail = PrimitiveMeshSet.DetailRadius(mesh, x, y, z);

        Assert.Equal(radius, detail, 4);
        Assert.Equal(levelAt12m, PrimitiveMeshSet.LevelFor(detail / 12 * 830));
    }

    [Theory]
    // 2 cm texels: a forearm (5.5 cm radius) and an eye are a few texels across, a head (16 cm) and the fist (35 cm) are not.
    [InlineData(0.055f, 0)]
    [InlineData(0.0375f, 0)]
    [InlineData(0.16f, 1)]
    [InlineData(0.35f, 1)]
    public void A_caster_only_a_few_texels_across_draws_into_the_shadow_map_with_fewer_sides(float detailRadius, int level) =>
        Assert.Equal(level, PrimitiveMeshSet.ShadowLevelFor(detailRadius / 0.02f));
}
