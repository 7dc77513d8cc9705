using Fistfall.Engine.Rendering;
using Raylib_cs;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// The primitive meshes, uploaded once in <see cref="Levels"/> levels of detail (0 the coarsest), each in the
/// engine's unit shape (see <see cref="PrimitiveMesh"/>). Flat shapes have one geometry at every level. Needs an open window; dispose before closing it.
/// </summary>
internal sealed unsafe class PrimitiveMeshSet : IDisposable
{
    /// <summary>Levels of detail per shape.</summary>
    public const int Levels = 4;

    /// <summary>The finest level a renderer marked coarse takes (the backdrop's): eight sides round, the coarsest above the six-sided level things a few pixels across take.</summary>
    public const int CoarseLevel = 1;

    /// <summary>
    /// A shadow caster whose detail radius spans fewer shadow-map texels than this is drawn into the map at the
    /// coarsest level (six sides round), the rest at the next: a polygon's outline strays from the circle by an
    /// eighth of its radius, half a texel at this size.
    /// </summary>
    public const float FewSidedShadowTexels = 4;

    private static readonly int ShapeCount = Enum.GetValues<PrimitiveMesh>().Length;

    /// <summary>Screen radius in pixels from which each level above the coarsest is used.</summary>
    private static readonly float[] LevelFromPixels = [0, 2.5f, 14, 44];

    private readonly Mesh[] _meshes = new Mesh[ShapeCount * Levels];

    public PrimitiveMeshSet()
    {
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var plane = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        // Sphere: rings × slices; capsule: slices and rings per cap; cylinder: slices. Coarse to fine.
        ReadOnlySpan<(int Rings, int Slices)> sphere = [(4, 6), (5, 8), (8, 12), (12, 18)];
        ReadOnlySpan<(int Slices, int CapRings)> capsule = [(6, 1), (8, 2), (12, 3), (18, 5)];
        ReadOnlySpan<int> cylinder = [6, 8, 12, 20];
        for (var level = 0; level < Levels; level++)
        {
            Set(PrimitiveMesh.Box, level, cube);
            Set(PrimitiveMesh.Plane, level, plane);
            Set(PrimitiveMesh.Sphere, level, Indexed(Raylib.GenMeshSphere(0.5f, sphere[level].Rings, sphere[level].Slices)));
            Set(PrimitiveMesh.Capsule, level, Upload(CapsuleGeometry.Build(0.5f, 2f, capsule[level].Slices, capsule[level].CapRings)));
            Set(PrimitiveMesh.Cylinder, level, Upload(CylinderGeometry.Build(0.5f, 2f, cylinder[level])));
        }
    }

    /// <summary>The geometry of <paramref name="mesh"/> at <paramref name="level"/> (0 to <see cref="Levels"/> − 1).</summary>
    public Mesh Get(PrimitiveMesh mesh, int level) => _meshes[(int)mesh * Levels + level];

    /// <summary>The radius of the sphere around the engine's unit shape, centred on its origin.</summary>
    public static float BoundingRadius(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => 0.8660254f,
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Cylinder => 1.118034f,
        _ => 7.0710678f,
    };

    /// <summary>
    /// The radius a shape's level of detail follows, in world units, for the unit shape placed with axes of these lengths
    /// (<paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/>): for a capsule (round about Y) the radius across
    /// it, however long it is, since its facets show across its thickness; for every other shape its bounding sphere's
    /// (a cylinder's facets show on its rims end on, where its whole size counts).
    /// </summary>
    public static float DetailRadius(PrimitiveMesh mesh, float x, float y, float z) =>
        mesh == PrimitiveMesh.Capsule ? 0.5f * MathF.Max(x, z) : BoundingRadius(mesh) * MathF.Max(x, MathF.Max(y, z));

    /// <summary>The level of detail for a shape whose <see cref="DetailRadius"/> spans <paramref name="pixels"/> on screen.</summary>
    public static int LevelFor(float pixels)
    {
        var level = 0;
        while (level + 1 < Levels && pixels >= LevelFromPixels[level + 1]) level++;
        return level;
    }

    /// <summary>The level a shadow caster whose <see cref="DetailRadius"/> spans <paramref name="texels"/> of the shadow map is drawn there at: one of the two coarsest.</summary>
    public static int ShadowLevelFor(float texels) => texels < FewSidedShadowTexels ? 0 : 1;

    public void Dispose()
    {
        // Flat shapes share one upload across levels: unload each geometry once.
        for (var i = 0; i < _meshes.Length; i++)
        {
            var shared = false;
            for (var j = 0; j < i && !shared; j++) shared = _meshes[j].VaoId == _meshes[i].VaoId;
            if (!shared) Raylib.UnloadMesh(_meshes[i]);
        }
    }

    private void Set(PrimitiveMesh kind, int level, Mesh mesh) => _meshes[(int)kind * Levels + level] = mesh;

    /// <summary>
    /// <paramref name="generated"/> with its repeated corners shared (see <see cref="VertexWelder"/>), uploaded anew in
    /// its place, so each vertex is shaded once; a mesh that has indices already is kept as it is.
    /// </summary>
    private static Mesh Indexed(Mesh generated)
    {
        if (generated.Indices != null) return generated;
        var count = generated.VertexCount;
        var (positions, normals, texCoords, indices) = VertexWelder.Weld(
            new ReadOnlySpan<float>(generated.Vertices, count * 3),
            new ReadOnlySpan<float>(generated.Normals, count * 3),
            new ReadOnlySpan<float>(generated.TexCoords, count * 2));
        Raylib.UnloadMesh(generated);
        return Upload(positions, normals, texCoords, indices);
    }

    private static Mesh Upload(MeshGeometry geometry) => Upload(geometry.Positions, geometry.Normals, geometry.TexCoords, geometry.Indices);

    /// <summary>Copies the geometry into raylib-owned memory (freed by UnloadMesh) and uploads it.</summary>
    private static Mesh Upload(float[] positions, float[] normals, float[] texCoords, ushort[] indices)
    {
        var mesh = new Mesh { VertexCount = positions.Length / 3, TriangleCount = indices.Length / 3 };
        mesh.Vertices = Copy(positions);
        mesh.Normals = Copy(normals);
        mesh.TexCoords = Copy(texCoords);
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static float* Copy(float[] values)
    {
        var memory = (float*)Raylib.MemAlloc((uint)(values.Length * sizeof(float)));
        values.CopyTo(new Span<float>(memory, values.Length));
        return memory;
    }
}
