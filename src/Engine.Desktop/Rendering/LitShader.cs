using System.Numerics;
using Fistfall.Engine.Rendering;
using Raylib_cs;
using Silk.NET.OpenGL;
using Color = Fistfall.Engine.Rendering.Color;
using Shader = Raylib_cs.Shader;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// The scene's lighting shader, per pixel: the material colour (times the texture, where the shader is built to read
/// one), lit by one directional light (diffuse, dimmed where the shadow map says the light is blocked, with filtered
/// edges) plus a sky-and-ground ambient light and a rim light that outlines silhouettes; surfaces with grain get a soft
/// tone variation over the world's ground plane. Placement, colour and grain come per instance (see
/// <see cref="MeshPass"/>); the shadow map is bound to the sampler at the occlusion map's location. Each shader is built
/// for its rung's shadow cascades (<see cref="Cascades"/>): with one, a pixel makes one shadow lookup and the vertices
/// carry one cascade's place; with two, four lookups near the camera. A software rasteriser runs every line of a shader
/// for every pixel, so a texture lookup that only ever meets the white texture is left out of the shader altogether.
/// Needs an open window; dispose before closing it.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Where a point lies in each cascade's shadow map, and its depth along the view, are affine in its world position:
    // worked out per vertex, interpolated exactly, they cost a pixel nothing. Follows the version line and CASCADES,
    // the cascades the shader is built for (each one more value to set up per triangle and interpolate per pixel).
    private static readonly string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        // Instance inputs sit above raylib's vertex attributes (0-5), which the meshes' vertex arrays hold.
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in mat3 instanceNormal;
        layout(location = 13) in vec4 instanceColor;
        layout(location = 14) in float instanceGrain;
        uniform mat4 viewProjection;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform mat4 lightMatrices[CASCADES];
        uniform float normalBias[CASCADES];
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec3 fragShadow[CASCADES];
        out float fragDepth;
        flat out vec4 fragColor;
        flat out float fragGrain;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = instanceNormal * vertexNormal;
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragDepth = dot(world.xyz - viewPosition, viewForward);
            // Receivers are looked up a little off their surface, along the normal, against self-shadowing.
            vec3 normal = normalize(fragNormal);
            for (int c = 0; c < CASCADES; c++)
                fragShadow[c] = (lightMatrices[c] * vec4(world.xyz + normal * normalBias[c], 1.0)).xyz * 0.5 + 0.5;
            fragColor = instanceColor;
            fragGrain = instanceGrain;
            gl_Position = viewProjection * world;
        }
        """;

    // Follows the version line, CASCADES, NEAR_TAPS (the shadow lookups a pixel near the camera makes, 1 or 4) and,
    // for surfaces with textures, TEXTURED.
    private static readonly string FragmentSource = """
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec3 fragShadow[CASCADES];
        in float fragDepth;
        flat in vec4 fragColor;
        flat in float fragGrain;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 viewPosition;
        uniform int cascadeCount;
        uniform float cascadeSplit;
        uniform float shadowDistance;
        uniform vec2 shadowTexel;
        // Distance fog: start and end in metres from the eye (end <= start: none), and its colour.
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        out vec4 finalColor;

        // Value noise over whole-number lattice points, hashed with integer multiplies (far cheaper per pixel than a
        // sine-based hash on a software rasteriser).
        const uvec2 Spread = uvec2(1597334673u, 3812015801u);

        float hash(uvec2 q) { return float(((q.x ^ q.y) * Spread.x) >> 8) * (1.0 / 16777216.0); }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = p - i;
            vec2 u = f * f * (3.0 - 2.0 * f);
            uvec2 q = uvec2(ivec2(i)) * Spread;
            return mix(mix(hash(q), hash(q + uvec2(Spread.x, 0u)), u.x), mix(hash(q + uvec2(0u, Spread.y)), hash(q + Spread), u.x), u.y);
        }

        // Broad patches, a finer mottle and faint seams between tiles two metres across.
        float groundTone(vec2 p)
        {
            float broad = noise(p * 0.33) - 0.5;
            float fine = noise(p * 2.7) - 0.5;
            vec2 cell = p / 2.0;
            vec2 edge = abs(fract(cell) - 0.5);
            vec2 width = fwidth(cell) * 1.5 + 0.01;
            float seam = max(smoothstep(0.5 - width.x, 0.5, edge.x), smoothstep(0.5 - width.y, 0.5, edge.y));
            float checker = mod(floor(cell.x) + floor(cell.y), 2.0) - 0.5;
            return 1.0 + broad * 0.16 + fine * 0.07 + checker * 0.03 - seam * 0.06;
        }

        // Each depth-comparing, linearly filtered lookup weighs the four texels around it: a soft edge a texel wide.
        // With four lookups near the camera, they run as a loop whose count each pixel sets: the software rasteriser
        // runs both sides of a branch for a block of pixels, but leaves a loop once no pixel of the block needs another
        // turn, so the far cascade and pixels that need no lookup (faces turned from the light, past the shadow distance)
        // cost one turn. With one lookup everywhere it is made once, straight: a loop's turn costs more than its lookup.
        float shadowFactor(float facing)
        {
            float depth = fragDepth;
            int cascade = (cascadeCount > 1 && depth > cascadeSplit) ? 1 : 0;
            vec3 p = cascade == 0 ? fragShadow[0] : fragShadow[CASCADES - 1];
            bool inMap = p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0;
            // Near the camera at the top quality: four lookups a texel and a half apart, an edge fading over about four texels.
            int taps = (cascadeCount == 0 || facing <= 0.0 || depth > shadowDistance || !inMap) ? 0 : cascade == 0 ? NEAR_TAPS : 1;
            float tiles = float(max(cascadeCount, 1));
            float low = (float(cascade) + 0.0) / tiles + shadowTexel.x * 1.5;
            float high = (float(cascade) + 1.0) / tiles - shadowTexel.x * 1.5;
            float reference = p.z - 0.0008 - 0.0015 * (1.0 - facing);
        #if NEAR_TAPS == 1
            float lit = texture(shadowMap, vec3(clamp((p.x + float(cascade)) / tiles, low, high), p.y, reference));
        #else
            float spread = taps == 1 ? 0.0 : 0.75;
            float lit = 0.0;
            for (int i = 0; i < taps; i++)
            {
                vec2 offset = vec2((i & 1) == 0 ? -spread : spread, i < 2 ? -spread : spread) * shadowTexel;
                vec2 at = vec2(clamp((p.x + float(cascade)) / tiles + offset.x, low, high), p.y + offset.y);
                lit += texture(shadowMap, vec3(at, reference));
            }
            lit /= float(max(taps, 1));
        #endif
            lit = taps == 0 ? 1.0 : lit;
            return mix(lit, 1.0, smoothstep(shadowDistance * 0.85, shadowDistance, depth));
        }

        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 albedo = fragColor;
        #endif
            // A grain below zero marks an unlit surface: its own colour, as it is.
            if (fragGrain < 0.0) { finalColor = albedo; return; }
            vec3 normal = normalize(fragNormal);
            float facing = max(dot(normal, -lightDirection), 0.0);
            float lit = shadowFactor(facing);
            if (fragGrain > 0.0) albedo.rgb *= mix(1.0, groundTone(fragPosition.xz), fragGrain * smoothstep(0.6, 0.9, normal.y));

            // Ambient from the sky above, a little less from the ground below.
            vec3 ambient = ambientColor * (0.82 + 0.18 * normal.y);
            vec3 toView = normalize(viewPosition - fragPosition);
            float edge = 1.0 - max(dot(normal, toView), 0.0);
            float rim = edge * edge * edge;
            vec3 rimLight = (skyColor * 0.3 + lightColor * 0.15) * rim * (0.5 + 0.5 * lit);
            vec3 color = albedo.rgb * (ambient + lightColor * facing * lit) + rimLight * (0.35 + 0.65 * albedo.rgb);
            if (fogRange.y > fogRange.x) color = mix(color, fogColor, smoothstep(fogRange.x, fogRange.y, distance(fragPosition, viewPosition)));
            finalColor = vec4(color, albedo.a);
        }
        """;

    private readonly GL _gl = OpenGl.Api;
    private readonly int _lightDirection, _lightColor, _ambientColor, _skyColor, _viewPosition, _viewForward;
    private readonly int _cascadeCount, _cascadeSplit, _shadowDistance, _lightMatrices, _normalBias, _shadowTexel;
    private readonly int _fogRange, _fogColor;

    /// <summary>
    /// A lighting shader for shadows in <paramref name="cascades"/> cascades (1 to the most): its pixels look the
    /// shadow map up once, or with every cascade on, four times near the camera (the softest edge) and once in the far
    /// cascade. <paramref name="textured"/>: the material colour is multiplied by the bound texture; else by nothing,
    /// which is what the white texture gives.
    /// </summary>
    public LitShader(int cascades, bool textured)
    {
        if (cascades is < 1 or > RenderPipelineAsset.MaxShadowCascades)
            throw new ArgumentOutOfRangeException(nameof(cascades), cascades, $"1 to {RenderPipelineAsset.MaxShadowCascades} cascades");
        Cascades = cascades;
        var nearTaps = cascades == RenderPipelineAsset.MaxShadowCascades ? 4 : 1;
        var head = $"#version 330\n#define CASCADES {cascades}\n#define NEAR_TAPS {nearTaps}\n" + (textured ? "#define TEXTURED 1\n" : "");
        Shader = Raylib.LoadShaderFromMemory(head + VertexSource, head + FragmentSource);
        if (Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the lighting shader did not compile (see raylib's log)");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _ambientColor = Location("ambientColor");
        _skyColor = Location("skyColor");
        _viewPosition = Location("viewPosition");
        _viewForward = Location("viewForward");
        _cascadeCount = Location("cascadeCount");
        _cascadeSplit = Location("cascadeSplit");
        _shadowDistance = Location("shadowDistance");
        _lightMatrices = Location("lightMatrices");
        _normalBias = Location("normalBias");
        _shadowTexel = Location("shadowTexel");
        _fogRange = Location("fogRange");
        _fogColor = Location("fogColor");
        // The mesh pass binds the shadow map to the sampler at the occlusion map's location.
        Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Location("shadowMap");
    }

    public Shader Shader { get; }

    /// <summary>The shadow cascades the shader takes.</summary>
    public int Cascades { get; }

    /// <summary>Lights by <paramref name="light"/> (without one, surfaces show their plain colour) under a sky of <paramref name="sky"/>, seen from the camera's placement.</summary>
    public void SetScene(DirectionalLight? light, Color sky, Vector3 viewPosition, Vector3 viewForward)
    {
        var (direction, color, ambient) = light is null
            ? (-Vector3.UnitY, Vector3.Zero, Vector3.One)
            : (Vector3.Normalize(light.Direction), Rgb(light.Color) * light.Intensity, Rgb(light.Ambient));
        _gl.UseProgram(Shader.Id);
        Set(_lightDirection, direction);
        Set(_lightColor, color);
        Set(_ambientColor, ambient);
        Set(_skyColor, light is null ? Vector3.Zero : Rgb(sky));
        Set(_viewPosition, viewPosition);
        Set(_viewForward, viewForward);
        _gl.UseProgram(0);
    }

    /// <summary>Fades lit surfaces into <paramref name="fog"/> with their distance from the eye (<see cref="Fog.None"/>: no fading).</summary>
    public void SetFog(Fog fog)
    {
        var range = fog.IsOn ? new Vector2(fog.Start, fog.End) : Vector2.Zero;
        _gl.UseProgram(Shader.Id);
        _gl.Uniform2(_fogRange, range.X, range.Y);
        Set(_fogColor, Rgb(fog.Color));
        _gl.UseProgram(0);
    }

    /// <summary>
    /// Shadows from <paramref name="cascades"/> (none: everything lit) in a map of <paramref name="width"/> × <paramref name="height"/>
    /// texels.
    /// </summary>
    public void SetShadows(ReadOnlySpan<ShadowCascade> cascades, float distance, int width, int height, int tileSize)
    {
        _gl.UseProgram(Shader.Id);
        _gl.Uniform1(_cascadeCount, cascades.Length);
        if (!cascades.IsEmpty)
        {
            _gl.Uniform1(_cascadeSplit, cascades[0].FarDepth);
            _gl.Uniform1(_shadowDistance, distance);
            _gl.Uniform2(_shadowTexel, 1f / width, 1f / height);
            var matrices = stackalloc Matrix4x4[RenderPipelineAsset.MaxShadowCascades];
            var bias = stackalloc float[RenderPipelineAsset.MaxShadowCascades];
            for (var i = 0; i < cascades.Length; i++)
            {
                matrices[i] = cascades[i].ViewProjection;
                // A texel and a half off the surface.
                bias[i] = TexelSize(cascades[i], tileSize) * 1.5f;
            }
            // Row-vector matrices, which OpenGL's column-major upload turns into the column-vector form the shader multiplies with.
            _gl.UniformMatrix4(_lightMatrices, (uint)cascades.Length, false, &matrices[0].M11);
            _gl.Uniform1(_normalBias, (uint)cascades.Length, bias);
        }
        _gl.UseProgram(0);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static float TexelSize(ShadowCascade cascade, int tileSize) => (cascade.Max.X - cascade.Min.X) / tileSize;

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value) => _gl.Uniform3(location, value.X, value.Y, value.Z);

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
