using Raylib_cs;
using Silk.NET.OpenGL;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// Anti-aliasing over a finished picture, reading texels whole (no filtered lookups, which a software renderer pays
/// dearly for), in one of two strengths. <see cref="EdgeFilterStrength.Neighbours"/>: per pixel the centre and its four
/// neighbours; where their brightness differs enough, the centre is blended up to half way towards the neighbour across
/// the edge, the more the further it stands from its neighbours' average: softens stair steps at a fraction of
/// multisampling's cost. <see cref="EdgeFilterStrength.Traced"/>, in two passes: the first copies every pixel and marks
/// those off an edge in the stencil (its shader writes the stencil, which needs GL_ARB_shader_stencil_export); the
/// second, drawn only where nothing was marked (a software renderer skips whole blocks of marked pixels before shading
/// them), follows each edge both ways to its ends (up to 16 pixels each way) and blends each pixel across it by where it
/// lies between them, so a long, shallow stair becomes an even ramp; lone bright or dark pixels are blended with their
/// surroundings. Each pass is one triangle over the bound framebuffer, pixel for texel (the
/// source has the target's size); the traced strength needs a stencil buffer there. Needs an open window; dispose before
/// closing it.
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

    // What every pass shares: texels read whole and clamped to the picture, their brightness, and the contrast test over
    // the centre and its four neighbours (an edge where they differ by more than 0.04 and by more than a share of the
    // brightest).
    private const string EdgeTest = """
        uniform sampler2D picture;
        out vec4 finalColor;
        ivec2 last;
        const float TracedShare = 0.125;

        vec3 at(ivec2 p) { return texelFetch(picture, clamp(p, ivec2(0), last), 0).rgb; }
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        float lumaAt(ivec2 p) { return luma(at(p)); }

        bool onEdge(float lc, float ln, float ls, float le, float lw, float share, out float contrast)
        {
            float highest = max(lc, max(max(ln, ls), max(le, lw)));
            contrast = highest - min(lc, min(min(ln, ls), min(le, lw)));
            return contrast >= max(0.04, share * highest);
        }
        """;

    private const string NeighboursSource = "#version 330\n" + EdgeTest + """
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            last = textureSize(picture, 0) - 1;
            vec3 c = at(p), n = at(p + ivec2(0, 1)), s = at(p + ivec2(0, -1)), e = at(p + ivec2(1, 0)), w = at(p + ivec2(-1, 0));
            float lc = luma(c), ln = luma(n), ls = luma(s), le = luma(e), lw = luma(w);
            float contrast;
            // Straight code, no branch: a software renderer runs every path for a block of pixels anyway.
            float strength = onEdge(lc, ln, ls, le, lw, 0.15, contrast) ? 1.0 : 0.0;
            // The edge runs across the axis whose neighbours differ more; blend towards the side that differs most.
            bool vertical = abs(ln + ls - 2.0 * lc) >= abs(le + lw - 2.0 * lc);
            vec3 across = vertical ? (abs(ln - lc) >= abs(ls - lc) ? n : s) : (abs(le - lc) >= abs(lw - lc) ? e : w);
            float away = clamp(abs((ln + ls + le + lw) * 0.25 - lc) / max(contrast, 1e-4), 0.0, 1.0);
            finalColor = vec4(mix(c, across, strength * 0.5 * smoothstep(0.0, 1.0, away)), 1.0);
        }
        """;

    // Writes every pixel and its stencil (the shader gives the value: marked off an edge, unmarked on one), so the
    // stencil needs no clear first: a stencil-only clear of the window's packed depth and stencil made the rasteriser
    // finish the scene drawn so far before going on (about 0.4 ms a frame here).
    private const string CopySource = "#version 330\n#extension GL_ARB_shader_stencil_export : require\n" + EdgeTest + """
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            last = textureSize(picture, 0) - 1;
            vec3 c = at(p);
            float contrast;
            // Pixels on an edge are left unmarked for the traced pass.
            bool edge = onEdge(luma(c), lumaAt(p + ivec2(0, 1)), lumaAt(p + ivec2(0, -1)), lumaAt(p + ivec2(1, 0)), lumaAt(p + ivec2(-1, 0)), TracedShare, contrast);
            gl_FragStencilRefARB = edge ? 0 : 1;
            finalColor = vec4(c, 1.0);
        }
        """;

    private const string TracedSource = "#version 330\n" + EdgeTest + """
        // How far each step of the walk along an edge reaches, in pixels: close steps find short stairs exactly,
        // the longer ones reach the ends of shallow edges.
        const int Steps = 5;
        const int Reach[Steps] = int[Steps](1, 2, 4, 8, 16);

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            last = textureSize(picture, 0) - 1;
            vec3 c = at(p);
            float lc = luma(c);
            float ln = lumaAt(p + ivec2(0, 1)), ls = lumaAt(p + ivec2(0, -1));
            float le = lumaAt(p + ivec2(1, 0)), lw = lumaAt(p + ivec2(-1, 0));
            float contrast;
            // Only pixels on an edge reach this pass where the target has a stencil; without one, the others keep their colour.
            float strength = onEdge(lc, ln, ls, le, lw, TracedShare, contrast) ? 1.0 : 0.0;

            // An edge that runs along x changes brightness along y, and the other way round.
            bool runsAlongX = abs(ln + ls - 2.0 * lc) >= abs(le + lw - 2.0 * lc);
            ivec2 along = runsAlongX ? ivec2(1, 0) : ivec2(0, 1);
            float before = runsAlongX ? ls : lw, after = runsAlongX ? ln : le;
            bool towardsAfter = abs(after - lc) >= abs(before - lc);
            ivec2 across = (runsAlongX ? ivec2(0, 1) : ivec2(1, 0)) * (towardsAfter ? 1 : -1);
            float acrossLuma = towardsAfter ? after : before;
            float edgeLuma = 0.5 * (lc + acrossLuma);
            float threshold = 0.25 * abs(acrossLuma - lc);

            // Walk both ways along the edge, between this row of pixels and the one across it, until the pair's
            // brightness leaves the edge's: those are its ends.
            float endBack = 0.0, endAhead = 0.0;
            int reachBack = Reach[Steps - 1] + 8, reachAhead = Reach[Steps - 1] + 8;
            bool searchingBack = true, searchingAhead = true;
            for (int i = 0; i < Steps && (searchingBack || searchingAhead); i++)
            {
                ivec2 step = along * Reach[i];
                if (searchingBack)
                {
                    endBack = 0.5 * (lumaAt(p - step) + lumaAt(p - step + across)) - edgeLuma;
                    if (abs(endBack) >= threshold) { searchingBack = false; reachBack = Reach[i]; }
                }
                if (searchingAhead)
                {
                    endAhead = 0.5 * (lumaAt(p + step) + lumaAt(p + step + across)) - edgeLuma;
                    if (abs(endAhead) >= threshold) { searchingAhead = false; reachAhead = Reach[i]; }
                }
            }

            // Near an end a pixel takes up to half of its neighbour across the edge, in the middle of a stair none;
            // only where the end's brightness turns the other way from the centre's (the stair's inner side).
            bool backNearer = reachBack < reachAhead;
            float nearest = float(min(reachBack, reachAhead));
            float blend = 0.5 - nearest / float(reachBack + reachAhead);
            bool inner = ((backNearer ? endBack : endAhead) < 0.0) != (lc < edgeLuma);
            float edgeBlend = inner ? blend : 0.0;

            // A pixel unlike everything around it (a thin line, a speck) is blended towards its surroundings.
            float lone = clamp(abs((ln + ls + le + lw) * 0.25 - lc) / max(contrast, 1e-4), 0.0, 1.0);
            float loneBlend = 0.5 * smoothstep(0.0, 1.0, lone);

            finalColor = vec4(mix(c, at(p + across), strength * max(edgeBlend, loneBlend)), 1.0);
        }
        """;

    private readonly GL _gl = OpenGl.Api;
    private readonly Raylib_cs.Shader _shader;
    private readonly Raylib_cs.Shader? _copy;
    private readonly uint _vertexArray;

    public EdgeFilter(EdgeFilterStrength strength)
    {
        Strength = strength;
        _shader = Load(strength == EdgeFilterStrength.Traced ? TracedSource : NeighboursSource);
        if (strength == EdgeFilterStrength.Traced) _copy = Load(CopySource);
        _vertexArray = _gl.GenVertexArray();
    }

    public EdgeFilterStrength Strength { get; }

    /// <summary>Draws <paramref name="picture"/> (a texture of the bound target's size) filtered over the bound framebuffer.</summary>
    public void Draw(uint picture)
    {
        _gl.ActiveTexture(TextureUnit.Texture0);
        _gl.BindTexture(TextureTarget.Texture2D, picture);
        _gl.BindVertexArray(_vertexArray);
        _gl.Disable(EnableCap.DepthTest);
        _gl.Disable(EnableCap.Blend);
        if (_copy is { } copy)
        {
            _gl.StencilMask(0xFF);
            _gl.Enable(EnableCap.StencilTest);
            _gl.StencilFunc(StencilFunction.Always, 0, 0xFF);
            _gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Replace);
            DrawOver(copy);
            _gl.StencilFunc(StencilFunction.Equal, 0, 0xFF);
            _gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Keep);
        }
        DrawOver(_shader);
        _gl.Disable(EnableCap.StencilTest);
        _gl.Enable(EnableCap.Blend);
        _gl.BindVertexArray(0);
        _gl.BindTexture(TextureTarget.Texture2D, 0);
        _gl.UseProgram(0);
    }

    public void Dispose()
    {
        _gl.DeleteVertexArray(_vertexArray);
        Raylib.UnloadShader(_shader);
        if (_copy is { } copy) Raylib.UnloadShader(copy);
    }

    private void DrawOver(Raylib_cs.Shader shader)
    {
        _gl.UseProgram(shader.Id);
        _gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
    }

    private Raylib_cs.Shader Load(string fragmentSource)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, fragmentSource);
        if (shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the edge filter did not compile (see raylib's log)");
        // The picture is always read from texture unit 0.
        _gl.UseProgram(shader.Id);
        _gl.Uniform1(Raylib.GetShaderLocation(shader, "picture"), 0);
        _gl.UseProgram(0);
        return shader;
    }
}
