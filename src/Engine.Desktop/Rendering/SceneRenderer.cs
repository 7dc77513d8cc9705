using System.Numerics;
using Fistfall.Engine.Rendering;
using Raylib_cs;
using Color = Fistfall.Engine.Rendering.Color;
using Fistfall.Engine.Desktop.Ui;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the main camera into the off-screen <see cref="SceneTarget"/> at the screen's render
/// size times the quality's render scale, with its anti-aliasing samples, then scales it onto the window. First the
/// main light's shadow map: every opaque mesh renderer that casts shadows and can reach a cascade casts, at one of its
/// two coarsest levels of detail (the coarsest when it spans only a few texels). Then a sky gradient, the mesh renderers
/// the camera can see, each at the level of detail its size on screen needs (no finer than eight sides round for a
/// renderer marked coarse), fading into the camera's fog, and the particles. Engine matrices are row-vector (v × M);
/// raylib's take column vectors, so model matrices go over transposed, while rlgl's float arrays read the engine's
/// layout as it is. Needs an open window; dispose before closing it. Allocates nothing per frame once its arrays have
/// grown to the scene.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{

    /// <summary>The largest side of the scene's picture, in pixels.</summary>
    private const int MaxSide = 8192;

    // The lighting shaders in use, each with its pass: [0] for scenes without textures, [1] for scenes with some.
    private readonly (LitShader Shader, MeshPass Pass)?[] _lit = new (LitShader, MeshPass)?[2];
    private readonly DepthShader _depthShader = new();
    private readonly PrimitiveMeshSet _meshes = new();
    private readonly SceneTarget _target = new();
    private readonly ShadowMap _shadowMap = new();
    private readonly ShadowMap _noShadow = ShadowMap.Blank();
    private readonly TextureCache _textures;
    private readonly ShadowCascade[] _cascades = new ShadowCascade[RenderPipelineAsset.MaxShadowCascades];
    private readonly MeshPass _depthPass;
    private readonly ShadowRefresh _shadowRefresh = new();
    private readonly DepthTarget _scratch = new();
    private Vector4[] _spheres = new Vector4[256];
    private float[] _detailRadii = new float[256];
    private Vector4[] _lightBounds = new Vector4[256];

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _depthPass = new MeshPass(_depthShader.Shader);
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Draws <paramref name="world"/>'s scene over the whole window; false without a main camera (nothing drawn).</summary>
    public bool Draw(World world, int windowWidth, int windowHeight)
    {
        Stats.BeginFrame();
        var camera = world.MainCamera;
        if (camera is null || windowWidth <= 0 || windowHeight <= 0) return false;

        var quality = world.Quality.Current;
        var (sceneWidth, sceneHeight) = world.Screen.SceneSize;
        var width = Math.Clamp((int)MathF.Ceiling(sceneWidth * quality.RenderScale), 1, MaxSide);
        var height = Math.Clamp((int)MathF.Ceiling(sceneHeight * quality.RenderScale), 1, MaxSide);
        if (_target.Ensure(width, height, quality.MsaaSampleCount, windowWidth, windowHeight))
            world.Log.Info($"Scene picture: {width}x{height}, {quality.MsaaSampleCount} sample(s) drawn as {SceneTarget.Describe(_target.Kind)}");

        var renderers = world.MeshRenderers;
        var textured = MeasureSpheres(renderers);
        var light = world.MainLight;
        var cascades = light is null ? 0 : DrawShadows(camera, light, quality, renderers, (float)width / height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        // The sky fills every pixel the scene leaves, so only the depth is cleared: a colour clear of every sample less.
        OpenGl.Api.Clear(Silk.NET.OpenGL.ClearBufferMask.DepthBufferBit);

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix((float)width / height);
        var glProjection = projection * ShadowCascade.DepthToGl;
        BeginCamera(view, glProjection);
        var cameraTransform = camera.Transform;
        var (shader, litPass) = LitShaderFor(quality, textured);
        shader.SetScene(light, camera.Background, cameraTransform.Position, cameraTransform.Forward);
        shader.SetFog(camera.Fog);
        var map = cascades > 0 ? _shadowMap : _noShadow;
        shader.SetShadows(_cascades.AsSpan(0, cascades), quality.ShadowDistance, map.Width, map.Height, map.TileSize);
        litPass.Begin(view * glProjection, map.Texture);

        var frustum = new Frustum(view * projection);
        var pixelsPerUnit = height / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        for (var i = 0; i < renderers.Count; i++)
        {
            var sphere = _spheres[i];
            var center = new Vector3(sphere.X, sphere.Y, sphere.Z);
            if (!frustum.Intersects(center, sphere.W)) continue;
            var renderer = renderers[i];
            var material = renderer.Material;
            var centreDepth = Vector3.Dot(center - cameraTransform.Position, cameraTransform.Forward);
            var depth = MathF.Max(centreDepth, camera.NearClip);
            var level = PrimitiveMeshSet.LevelFor(_detailRadii[i] / depth * pixelsPerUnit);
            if (renderer.Coarse) level = Math.Min(level, PrimitiveMeshSet.CoarseLevel);
            var model = renderer.Transform.LocalToWorld;
            // The lit shader reads a grain below zero as an unlit surface.
            var grain = material.Unlit ? -1 : material.Grain;
            DrawMesh(litPass, renderer.Mesh, level, model, material.Color, _textures.Get(material.Texture, world.Log).Id, grain, centreDepth + sphere.W);
        }
        var systems = world.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
            if (systems[i].Shape == ParticleShape.Sphere) DrawSpheres(litPass, systems[i].Particles);
        var calls = litPass.DrawOpaque();
        DrawSky(camera.Background, view);
        Stats.CountDrawCalls(calls + litPass.DrawSeeThrough(), shadowPass: false);

        for (var i = 0; i < systems.Count; i++)
            if (systems[i].Shape != ParticleShape.Sphere) DrawQuads(systems[i].Particles, cameraTransform.Right, cameraTransform.Up);
        EndCamera();

        Rlgl.DisableFramebuffer();
        _target.PresentTo(windowWidth, windowHeight);
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        return true;
    }

    /// <summary>
    /// The lighting shader built for <paramref name="quality"/>'s shadow cascades, reading textures or not
    /// (<paramref name="textured"/>), and its pass; made again when the cascades change.
    /// </summary>
    private (LitShader Shader, MeshPass Pass) LitShaderFor(RenderQuality quality, bool textured)
    {
        var cascades = quality.ShadowCascadeCount;
        ref var lit = ref _lit[textured ? 1 : 0];
        if (lit?.Shader.Cascades != cascades)
        {
            DisposeLit(lit);
            var shader = new LitShader(cascades, textured);
            lit = (shader, new MeshPass(shader.Shader));
        }
        return lit.Value;
    }

    private static void DisposeLit((LitShader Shader, MeshPass Pass)? lit)
    {
        lit?.Pass.Dispose();
        lit?.Shader.Dispose();
    }

    public void Dispose()
    {
        foreach (var lit in _lit) DisposeLit(lit);
        _depthPass.Dispose();
        _meshes.Dispose();
        _target.Dispose();
        _shadowMap.Dispose();
        _scratch.Dispose();
        _noShadow.Dispose();
        _depthShader.Dispose();
    }

    /// <summary>
    /// The world bounding sphere of every renderer (centre, radius) and the radius its level of detail follows
    /// (<see cref="PrimitiveMeshSet.DetailRadius"/>), in the renderers' order; returns whether any renderer's material
    /// has a texture.
    /// </summary>
    private bool MeasureSpheres(IReadOnlyList<MeshRenderer> renderers)
    {
        var textured = false;
        if (_spheres.Length < renderers.Count)
        {
            _spheres = new Vector4[Math.Max(renderers.Count, _spheres.Length * 2)];
            _detailRadii = new float[_spheres.Length];
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var m = renderer.Transform.LocalToWorld;
            var x = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13);
            var y = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23);
            var z = MathF.Sqrt(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
            _spheres[i] = new Vector4(m.Translation, PrimitiveMeshSet.BoundingRadius(renderer.Mesh) * MathF.Max(x, MathF.Max(y, z)));
            _detailRadii[i] = PrimitiveMeshSet.DetailRadius(renderer.Mesh, x, y, z);
            textured |= renderer.Material.Texture is not null;
        }
        return textured;
    }

    /// <summary>
    /// Fits the cascades and draws into the shadow map what changed since the last frame (<see cref="ShadowRefresh"/>);
    /// returns how many cascades hold shadows (0: none).
    /// </summary>
    private int DrawShadows(Camera camera, DirectionalLight light, RenderQuality quality, IReadOnlyList<MeshRenderer> renderers, float aspect)
    {
        var cascades = FitCascades(camera, light, quality, renderers, aspect);
        if (cascades == 0)
        {
            _shadowRefresh.Forget();
            return 0;
        }

        var tile = _shadowMap.TileSize;
        _shadowRefresh.Begin(_cascades.AsSpan(0, cascades), tile);
        for (var i = 0; i < renderers.Count; i++)
            if (IsCaster(renderers[i])) _shadowRefresh.Add(renderers[i], renderers[i].Mesh, renderers[i].Transform.LocalToWorld, _lightBounds[i]);
        _shadowRefresh.End();

        // What changed is drawn into the small scratch target, each rectangle below the last, and copied into place: a
        // framebuffer the size of the whole map costs the rasteriser for every block of it, drawn in or not.
        var whole = _shadowRefresh.Whole;
        var (scratchWidth, scratchHeight) = _shadowRefresh.Scratch;
        if (!whole && scratchHeight == 0) return cascades;

        Rlgl.DrawRenderBatchActive();
        if (whole) _shadowMap.BindCleared();
        else
        {
            _scratch.Grow(scratchWidth, scratchHeight);
            _scratch.Bind();
        }
        var row = 0;
        for (var c = 0; c < cascades; c++)
            foreach (var texels in _shadowRefresh.Dirty(c))
            {
                // In the scratch target the tile is placed so that the rectangle's texels land at the start of its row.
                var (x, y) = whole ? (c * tile, 0) : (-texels.X0, row - texels.Y0);
                if (!whole) _scratch.ClearTexels(new TexelRect(0, row, texels.Width, row + texels.Height));
                DrawCasters(c, texels, x, y, renderers);
                if (!whole) _scratch.EndTexels();
                row += texels.Height;
            }
        Rlgl.DisableFramebuffer();
        if (whole) return cascades;
        row = 0;
        for (var c = 0; c < cascades; c++)
            foreach (var texels in _shadowRefresh.Dirty(c))
            {
                _shadowMap.CopyFrom(_scratch, 0, row, texels with { X0 = c * tile + texels.X0, X1 = c * tile + texels.X1 });
                row += texels.Height;
            }
        return cascades;
    }

    /// <summary>Draws every caster reaching into <paramref name="texels"/> of cascade <paramref name="cascade"/>'s tile, the tile's corner at (<paramref name="x"/>, <paramref name="y"/>) of the bound framebuffer.</summary>
    private void DrawCasters(int cascade, TexelRect texels, int x, int y, IReadOnlyList<MeshRenderer> renderers)
    {
        var viewProjection = _cascades[cascade].ViewProjection;
        var texelsPerUnit = _shadowMap.TileSize / (_cascades[cascade].Max.X - _cascades[cascade].Min.X);
        Rlgl.Viewport(x, y, _shadowMap.TileSize, _shadowMap.TileSize);
        BeginCamera(Matrix4x4.Identity, viewProjection);
        _depthPass.Begin(viewProjection, 0);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!IsCaster(renderer) || !_shadowRefresh.Touches(cascade, texels, _lightBounds[i])) continue;
            var level = PrimitiveMeshSet.ShadowLevelFor(_detailRadii[i] * texelsPerUnit);
            DrawMesh(_depthPass, renderer.Mesh, level, renderer.Transform.LocalToWorld, Color.White, _textures.White.Id, 0, farSide: 0);
        }
        Stats.CountDrawCalls(_depthPass.End(), shadowPass: true);
        EndCamera();
    }

    /// <summary>Whether <paramref name="renderer"/> draws into the shadow map: it casts and is opaque.</summary>
    private static bool IsCaster(MeshRenderer renderer) => renderer.CastsShadows && renderer.Material.Color.A >= 1;

    /// <summary>
    /// Fits the cascades to the camera's view within the casters' bounds (each caster's bounding sphere in the light's
    /// view kept in <see cref="_lightBounds"/>), the shadow map made to the quality's size; how many cascades hold
    /// shadows (0: none).
    /// </summary>
    private int FitCascades(Camera camera, DirectionalLight light, RenderQuality quality, IReadOnlyList<MeshRenderer> renderers, float aspect)
    {
        if (renderers.Count == 0) return 0;
        var lightView = ShadowCascade.LightView(light.Direction);
        if (_lightBounds.Length < renderers.Count) _lightBounds = new Vector4[Math.Max(renderers.Count, _lightBounds.Length * 2)];
        var sceneMin = new Vector3(float.MaxValue);
        var sceneMax = new Vector3(float.MinValue);
        var transform = camera.Transform;
        var (position, forward) = (transform.Position, transform.Forward);
        var farthest = camera.NearClip;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (!renderers[i].CastsShadows) continue;
            var sphere = _spheres[i];
            var center = new Vector3(sphere.X, sphere.Y, sphere.Z);
            var inLight = Vector3.Transform(center, lightView);
            _lightBounds[i] = new Vector4(inLight, sphere.W);
            sceneMin = Vector3.Min(sceneMin, inLight - new Vector3(sphere.W));
            sceneMax = Vector3.Max(sceneMax, inLight + new Vector3(sphere.W));
            farthest = MathF.Max(farthest, Vector3.Dot(center - position, forward) + sphere.W);
        }

        var cascades = quality.ShadowCascadeCount;
        if (_shadowMap.Ensure(quality.ShadowmapResolution, cascades)) _shadowRefresh.Forget();
        var near = camera.NearClip;
        var far = MathF.Min(MathF.Min(quality.ShadowDistance, camera.FarClip), farthest);
        if (far <= near) return 0;
        var split = ShadowCascade.SplitDepth(near, far, cascades);
        var tanHalfFov = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var placement = (position, forward, transform.Up, transform.Right);
        _cascades[0] = ShadowCascade.Fit(lightView, placement, tanHalfFov, aspect, near, split, sceneMin, sceneMax, _shadowMap.TileSize);
        if (cascades > 1) _cascades[1] = ShadowCascade.Fit(lightView, placement, tanHalfFov, aspect, split, far, sceneMin, sceneMax, _shadowMap.TileSize);
        return cascades;
    }

    /// <summary>Adds a mesh to <paramref name="pass"/>; <paramref name="farSide"/> orders the scene's opaque meshes nearest first (the shadow pass's in any order).</summary>
    private void DrawMesh(MeshPass pass, PrimitiveMesh shape, int level, Matrix4x4 model, Color color, uint texture, float grain, float farSide)
    {
        // The camera's view mirrors Z, so faces that wind counter-clockwise outside show clockwise: the pass culls the
        // other side, unless the model mirrors too. The light's view does not mirror, so the same choice draws the
        // casters' back faces into the shadow map, which keeps lit surfaces from shadowing themselves.
        var mesh = _meshes.Get(shape, level);
        var bytes = RaylibColor.From(color);
        pass.Add(mesh, model, new Vector4(bytes.R, bytes.G, bytes.B, bytes.A) / 255f, texture, grain, farSide);
        Stats.CountRenderer(mesh.TriangleCount, shadowPass: pass == _depthPass);
    }

    private void DrawSpheres(MeshPass pass, ReadOnlySpan<Particle> particles)
    {
        foreach (ref readonly var p in particles)
            DrawMesh(pass, PrimitiveMesh.Sphere, 0, Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position), p.Color, _textures.White.Id, 0, farSide: 0);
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

    /// <summary>
    /// The background: the camera's colour at the horizon (bottom of the picture) deepening toward the zenith, drawn on
    /// the far plane after everything opaque, so that only the pixels nothing covers are shaded. Leaves the camera's
    /// <paramref name="view"/> in place for what follows.
    /// </summary>
    private static void DrawSky(Color background, Matrix4x4 view)
    {
        var horizon = Color32.FromColor(new Color(background.R + (1 - background.R) * 0.3f, background.G + (1 - background.G) * 0.3f, background.B + (1 - background.B) * 0.3f));
        var zenith = Color32.FromColor(new Color(background.R * 0.62f, background.G * 0.74f, MathF.Min(1, background.B * 0.95f + 0.04f)));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        // On the far plane, which the depth was cleared to: drawn where nothing nearer was.
        OpenGl.Api.DepthFunc(Silk.NET.OpenGL.DepthFunction.Lequal);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, 255);
        Rlgl.Vertex3f(-1, -1, 1);
        Rlgl.Vertex3f(1, -1, 1);
        Rlgl.Color4ub(zenith.R, zenith.G, zenith.B, 255);
        Rlgl.Vertex3f(1, 1, 1);
        Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        LoadView(view);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static void BeginCamera(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        LoadView(view);
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Makes <paramref name="view"/> rlgl's model-view. Not pushed: rlgl sends a pushed model-view to its transform
    /// matrix, which raylib folds into matModel.
    /// </summary>
    private static void LoadView(Matrix4x4 view)
    {
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
    }

    private void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
