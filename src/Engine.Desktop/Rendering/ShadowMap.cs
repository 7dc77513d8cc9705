using Silk.NET.OpenGL;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// The main light's depth map, laid out as tiles side by side, one per cascade: one cascade fills a square of the
/// asset's resolution, two share it as two squares of half the side. Remade when the resolution or the cascades
/// change. Needs an open window; dispose before closing it.
/// </summary>
internal sealed class ShadowMap : DepthTarget
{
    /// <summary>Sides of one cascade's square tile, in texels.</summary>
    public int TileSize { get; private set; }

    public int Cascades { get; private set; }

    /// <summary>A 1 × 1 map that lights everything: bound in place of a real one so the shader's sampler always has a depth texture.</summary>
    public static ShadowMap Blank()
    {
        var map = new ShadowMap();
        map.Ensure(1, 1);
        // Its one texel holds the far depth, so nothing is in its shadow; the window's framebuffer and the viewport in
        // use are bound again afterwards.
        Span<int> viewport = stackalloc int[4];
        map.Gl.GetInteger(GetPName.Viewport, viewport);
        map.BindCleared();
        map.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        map.Gl.Viewport(viewport[0], viewport[1], (uint)viewport[2], (uint)viewport[3]);
        return map;
    }

    /// <summary>Makes sure the map has this resolution and these cascades; true when it was made anew (holding nothing).</summary>
    public bool Ensure(int resolution, int cascades)
    {
        var tile = cascades == 1 ? resolution : Math.Max(1, resolution / 2);
        if (Texture != 0 && tile == TileSize && cascades == Cascades) return false;
        (TileSize, Cascades) = (tile, cascades);
        Make(tile * cascades, tile);
        return true;
    }

    /// <summary>Binds the map's framebuffer over the whole map and clears it to the far depth, so the casters draw in the same pass as the clear.</summary>
    public void BindCleared()
    {
        Bind();
        Gl.ClearDepth(1);
        Gl.Clear(ClearBufferMask.DepthBufferBit);
    }
}
