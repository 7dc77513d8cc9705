using System.Numerics;
using Raylib_cs;
using Silk.NET.OpenGL;
using Shader = Raylib_cs.Shader;

namespace Fistfall.Engine.Desktop;

/// <summary>
/// Draws meshes with one shader straight through OpenGL, for many draws in a row: the program and the shadow map are
/// bound once in <see cref="Begin"/>, and each <see cref="Draw"/> sets only the model matrices and the colour (and
/// the texture when it changes) before drawing the mesh's vertex array. Raylib's own mesh drawing switches the
/// program, every texture and the vertex array on and off around each draw, which the driver revalidates each time.
/// The shader reads what raylib's would: <c>mvp</c>, <c>matModel</c>, <c>matNormal</c>, <c>colDiffuse</c>,
/// <c>texture0</c> and, with a shadow map, the sampler at its occlusion-map location. Matrices are the engine's
/// row-vector ones, uploaded as they are (OpenGL's column-major reading turns them into the column-vector form).
/// Flush raylib's batch before <see cref="Begin"/>; <see cref="End"/> leaves no program, texture or vertex array bound.
/// Needs an open window; main thread only. Allocates nothing.
/// </summary>
internal sealed unsafe class MeshPass
{
    private const int ShadowUnit = 1;

    private readonly GL _gl = OpenGl.Api;
    private int _mvp, _model, _normal, _color;
    private uint _texture;
    private bool _shadowBound;
    private Matrix4x4 _viewProjection;

    /// <summary>Starts drawing with <paramref name="shader"/> through <paramref name="viewProjection"/>; <paramref name="shadowMap"/> (0: none) goes to the shader's shadow sampler.</summary>
    public void Begin(Shader shader, Matrix4x4 viewProjection, uint shadowMap)
    {
        _viewProjection = viewProjection;
        _mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        _model = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        _normal = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        _color = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        _gl.UseProgram(shader.Id);
        var albedo = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (albedo >= 0) _gl.Uniform1(albedo, 0);
        var shadow = shader.Locs[(int)ShaderLocationIndex.MapOcclusion];
        _shadowBound = shadowMap != 0 && shadow >= 0;
        if (_shadowBound)
        {
            _gl.Uniform1(shadow, ShadowUnit);
            _gl.ActiveTexture(TextureUnit.Texture0 + ShadowUnit);
            _gl.BindTexture(TextureTarget.Texture2D, shadowMap);
            _gl.ActiveTexture(TextureUnit.Texture0);
        }
        _texture = 0;
    }

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="model"/> in <paramref name="color"/> over <paramref name="texture"/>.</summary>
    public void Draw(Mesh mesh, Matrix4x4 model, Raylib_cs.Color color, uint texture)
    {
        if (texture != _texture)
        {
            _gl.BindTexture(TextureTarget.Texture2D, texture);
            _texture = texture;
        }
        if (_mvp >= 0)
        {
            var mvp = model * _viewProjection;
            _gl.UniformMatrix4(_mvp, 1, false, &mvp.M11);
        }
        if (_model >= 0) _gl.UniformMatrix4(_model, 1, false, &model.M11);
        if (_normal >= 0)
        {
            // Normals turn by the inverse transpose; a degenerate model has no area to light.
            var normal = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            _gl.UniformMatrix4(_normal, 1, false, &normal.M11);
        }
        if (_color >= 0) _gl.Uniform4(_color, color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        _gl.BindVertexArray(mesh.VaoId);
        if (mesh.Indices != null) _gl.DrawElements(PrimitiveType.Triangles, (uint)(mesh.TriangleCount * 3), DrawElementsType.UnsignedShort, null);
        else _gl.DrawArrays(PrimitiveType.Triangles, 0, (uint)mesh.VertexCount);
    }

    public void End()
    {
        _gl.BindVertexArray(0);
        if (_texture != 0) _gl.BindTexture(TextureTarget.Texture2D, 0);
        if (_shadowBound)
        {
            _gl.ActiveTexture(TextureUnit.Texture0 + ShadowUnit);
            _gl.BindTexture(TextureTarget.Texture2D, 0);
            _gl.ActiveTexture(TextureUnit.Texture0);
        }
        _gl.UseProgram(0);
        (_texture, _shadowBound) = (0, false);
    }
}
