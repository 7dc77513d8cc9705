using Raylib_cs;
using Silk.NET.OpenGL;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// A cheap anti-aliasing pass over a finished picture: per pixel the centre and its four neighbours, read whole
/// (no filtered lookups, which a software renderer pays dearly for); where their brightness differs enough, the
/// centre is blended up to half way towards the neighbour across the edge, the more the further it stands from
/// its neighbours' average. Softens stair steps at a fraction of multisampling's cost. Draws one triangle over
/// the bound framebuffer, pixel for texel (the source has the target's size). Needs an open window; dispose
/// before closing it.
/// </summary>
internal sealed class EdgeFilter : IDisposable
{
    private const string VertexSource = """
        #version 330
        void main()
        {
            // One triangle that covers the whole target: (-1, -1), (3, -1), (-1, 3).
            vec2 corner = vec2((gl_VertexID & 1) * 4 - 1, (gl_VertexID >> 1) * 4 - 1);
            gl_Position = vec4(corner, 0.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform sampler2D picture;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(picture, 0) - 1;
            vec3 c = texelFetch(picture, p, 0).rgb;
            vec3 n = texelFetch(picture, ivec2(p.x, min(p.y + 1, last.y)), 0).rgb;
            vec3 s = texelFetch(picture, ivec2(p.x, max(p.y - 1, 0)), 0).rgb;
            vec3 e = texelFetch(picture, ivec2(min(p.x + 1, last.x), p.y), 0).rgb;
            vec3 w = texelFetch(picture, ivec2(max(p.x - 1, 0), p.y), 0).rgb;
            float lc = luma(c), ln = luma(n), ls = luma(s), le = luma(e), lw = luma(w);
            float highest = max(lc, max(max(ln, ls), max(le, lw)));
            float contrast = highest - min(lc, min(min(ln, ls), min(le, lw)));
            if (contrast < max(0.04, 0.15 * highest)) { finalColor = vec4(c, 1.0); return; }

            // The edge runs across the axis whose neighbours differ more; blend towards the side that differs most.
            bool vertical = abs(ln + ls - 2.0 * lc) >= abs(le + lw - 2.0 * lc);
            vec3 across = vertical ? (abs(ln - lc) >= abs(ls - lc) ? n : s) : (abs(le - lc) >= abs(lw - lc) ? e : w);
            float away = clamp(abs((ln + ls + le + lw) * 0.25 - lc) / contrast, 0.0, 1.0);
            finalColor = vec4(mix(c, across, 0.5 * smoothstep(0.0, 1.0, away)), 1.0);
        }
        """;

    private readonly GL _gl = OpenGl.Api;
    private readonly Raylib_cs.Shader _shader;
    private readonly uint _vertexArray;

    public EdgeFilter()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (_shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the edge filter did not compile (see raylib's log)");
        // The picture is always read from texture unit 0.
        _gl.UseProgram(_shader.Id);
        _gl.Uniform1(Raylib.GetShaderLocation(_shader, "picture"), 0);
        _gl.UseProgram(0);
        _vertexArray = _gl.GenVertexArray();
    }

    /// <summary>Draws <paramref name="picture"/> (a texture of the bound target's size) filtered over the bound framebuffer.</summary>
    public void Draw(uint picture)
    {
        _gl.UseProgram(_shader.Id);
        _gl.ActiveTexture(TextureUnit.Texture0);
        _gl.BindTexture(TextureTarget.Texture2D, picture);
        _gl.BindVertexArray(_vertexArray);
        _gl.Disable(EnableCap.DepthTest);
        _gl.Disable(EnableCap.Blend);
        _gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        _gl.Enable(EnableCap.Blend);
        _gl.BindVertexArray(0);
        _gl.BindTexture(TextureTarget.Texture2D, 0);
        _gl.UseProgram(0);
    }

    public void Dispose()
    {
        _gl.DeleteVertexArray(_vertexArray);
        Raylib.UnloadShader(_shader);
    }
}
