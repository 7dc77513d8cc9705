using System.Numerics;
using Fistfall.Engine.Rendering;
using Raylib_cs;

namespace Fistfall.Engine.Desktop;

/// <summary>
/// The primitive meshes, uploaded once, each with the placement that brings raylib's shape to the engine's unit
/// shape (see <see cref="PrimitiveMesh"/>). Needs an open window; dispose before closing it.
/// </summary>
internal sealed unsafe class PrimitiveMeshSet : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly Matrix4x4[] _placements = new Matrix4x4[Enum.GetValues<PrimitiveMesh>().Length];

    public PrimitiveMeshSet()
    {
        Set(PrimitiveMesh.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveMesh.Sphere, Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity);
        Set(PrimitiveMesh.Capsule, Upload(CapsuleGeometry.Build(0.5f, 2f, 24, 8)), Matrix4x4.Identity);
        // Raylib's cylinder stands on the origin; the engine's is centred.
        Set(PrimitiveMesh.Cylinder, Raylib.GenMeshCylinder(0.5f, 2f, 24), Matrix4x4.CreateTranslation(0, -1f, 0));
        Set(PrimitiveMesh.Plane, Raylib.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
    }

    public Mesh this[PrimitiveMesh mesh] => _meshes[(int)mesh];

    /// <summary>Object space of the engine's shape to raylib's mesh space, row vectors.</summary>
    public Matrix4x4 Placement(PrimitiveMesh mesh) => _placements[(int)mesh];

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }

    private void Set(PrimitiveMesh kind, Mesh mesh, Matrix4x4 placement)
    {
        _meshes[(int)kind] = mesh;
        _placements[(int)kind] = placement;
    }

    /// <summary>Copies the geometry into raylib-owned memory (freed by UnloadMesh) and uploads it.</summary>
    private static Mesh Upload(CapsuleGeometry geometry)
    {
        var mesh = new Mesh { VertexCount = geometry.VertexCount, TriangleCount = geometry.Indices.Length / 3 };
        mesh.Vertices = Copy(geometry.Positions);
        mesh.Normals = Copy(geometry.Normals);
        mesh.TexCoords = Copy(geometry.TexCoords);
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(geometry.Indices.Length * sizeof(ushort)));
        geometry.Indices.CopyTo(new Span<ushort>(mesh.Indices, geometry.Indices.Length));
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
