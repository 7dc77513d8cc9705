/*
 * Builds a program that places each instance by its own matrix and then by one shared
 * viewProjection, which the drawing code must set.
 */
using Raylib_cs;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>Writes depth only: the shadow pass. Needs an open window; dispose before closing it.</summary>
internal sealed class DepthShader : IDisposable
{
    /// <summary>
    /// A mat4 attribute takes four consecutive locations, here 6 to 9, one per column.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 6) in mat4 instanceModel;
        uniform mat4 viewProjection;
        void main() { gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>
    /// Empty because the rasteriser writes depth without any fragment output.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        void main() { }
        """;

    public DepthShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the depth shader did not compile (see raylib's log)");
    }

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
