using System.Numerics;
using Fistfall.Engine.Rendering;
using Raylib_cs;
using Color = Fistfall.Engine.Rendering.Color;
using Material = Raylib_cs.Material;

namespace Fistfall.Engine.Desktop;

/// <summary>
/// Draws the 3D scene through the main camera: every enabled mesh renderer with the lighting shader, then the
/// particles. Engine matrices are row-vector (v × M); raylib's take column vectors, so model matrices go over
/// transposed, while rlgl's float arrays read the engine's layout as it is. Needs an open window; dispose
/// before closing it. Allocates nothing per frame.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Turns the engine's clip depth (0 to 1) into OpenGL's (−1 to 1).</summary>
    private static readonly Matrix4x4 DepthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private readonly LitShader _shader = new();
    private readonly PrimitiveMeshSet _meshes = new();
    private readonly TextureCache _textures;
    private Material _material;
    private int _cullFace = CullBack;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Draws <paramref name="world"/>'s scene on a picture of the given size; nothing without a main camera.</summary>
    public void Draw(World world, int width, int height)
    {
        var camera = world.MainCamera;
        if (camera is null || width <= 0 || height <= 0) return;
        BeginCamera(camera.ViewMatrix, camera.ProjectionMatrix((float)width / height) * DepthToGl);
        _shader.SetLight(world.MainLight);

        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var material = renderer.Material;
            var model = _meshes.Placement(renderer.Mesh) * renderer.Transform.LocalToWorld;
            DrawMesh(renderer.Mesh, model, material.Color, _textures.Get(material.Texture, world.Log));
        }

        var systems = world.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.Shape == ParticleShape.Sphere) DrawSpheres(system.Particles);
            else DrawQuads(system.Particles, camera.Transform.Right, camera.Transform.Up);
        }
        EndCamera();
    }

    public void Dispose()
    {
        // The material does not own the shader or the meshes: unload it with raylib's defaults in place.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.White;
        Raylib.UnloadMaterial(_material);
        _meshes.Dispose();
        _shader.Dispose();
    }

    private void DrawMesh(PrimitiveMesh mesh, Matrix4x4 model, Color color, Texture2D texture)
    {
        // The view mirrors Z, so faces that wind counter-clockwise outside show clockwise: cull the other side,
        // unless the model mirrors too.
        SetCullFace(model.GetDeterminant() < 0 ? CullBack : CullFront);
        ref var albedo = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = RaylibColor.From(color);
        albedo.Texture = texture;
        Raylib.DrawMesh(_meshes[mesh], _material, Matrix4x4.Transpose(model));
    }

    private void DrawSpheres(ReadOnlySpan<Particle> particles)
    {
        foreach (ref readonly var p in particles)
            DrawMesh(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position), p.Color, _textures.White);
    }

    /// <summary>Unlit squares facing the camera, batched into one draw.</summary>
    private static void DrawQuads(ReadOnlySpan<Particle> particles, Vector3 right, Vector3 up)
    {
        if (particles.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var (across, along) = (right * (p.Size / 2), up * (p.Size / 2));
            var color = Color32.FromColor(p.Color);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(p.Position - across - along);
            Vertex(p.Position + across - along);
            Vertex(p.Position + across + along);
            Vertex(p.Position - across + along);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static void BeginCamera(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
    }

    private void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        SetCullFace(CullBack);
    }

    private void SetCullFace(int face)
    {
        if (face == _cullFace) return;
        Rlgl.SetCullFace(face);
        _cullFace = face;
    }
}
