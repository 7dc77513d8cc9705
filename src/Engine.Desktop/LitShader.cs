/*
 * Builds a GLSL program in the constructor and looks up its three light uniforms once; SetLight
 * then writes them into the program, where they stay until the next call. The transform, texture
 * and colour uniforms are not set here: they carry raylib's default names, so raylib finds them at
 * load and the drawing code supplies their values. Call SetLight before the first draw, because
 * unset uniforms are zero and surfaces would come out black.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using Raylib_cs;
using Color = Fistfall.Engine.Rendering.Color;

namespace Fistfall.Engine.Desktop;

/// <summary>
/// The scene's lighting shader: the material colour times the texture, lit by one directional light (diffuse)
/// plus its ambient light, per pixel. Needs an open window; dispose before closing it.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDirection is the way the light travels, hence the negation: with (0, -1, 0) a normal
    /// pointing up gives facing 1, while one pointing down is clamped from -1 to 0 and gets ambient
    /// only.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(albedo.rgb * (ambientColor + lightColor * facing), albedo.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib answers a failed build with its default shader instead of throwing, so the id
        // tells.
        if (Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the lighting shader did not compile (see raylib's log)");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
    }

    public Shader Shader { get; }

    /// <summary>Lights by <paramref name="light"/>; without one, surfaces show their plain colour.</summary>
    public void SetLight(DirectionalLight? light)
    {
        // Without a light the factor is 1 + 0 × facing, so the albedo passes unchanged whatever
        // the direction. A given direction is normalised here because the fragment shader does not
        // do it.
        var (direction, color, ambient) = light is null
            ? (-Vector3.UnitY, Vector3.Zero, Vector3.One)
            : (Vector3.Normalize(light.Direction), Rgb(light.Color) * light.Intensity, Rgb(light.Ambient));
        Raylib.SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
