using Silk.NET.OpenGL;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// The main light's depth map, read with depth comparison and linear filtering (each lookup weighs four texels),
/// laid out as tiles side by side, one per cascade: one cascade fills a square of the asset's resolution, two
/// share it as two squares of half the side. Remade when the resolution or the cascades change. Needs an open
/// window; dispose before closing it.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private readonly GL _gl = OpenGl.Api;

    /// <summary>The depth texture (an OpenGL name, which raylib's texture ids are).</summary>
    public uint Texture { get; private set; }

    /// <summary>The depth-only framebuffer drawing into <see cref="Texture"/>.</summary>
    public uint Framebuffer { get; private set; }

    /// <summary>Sides of one cascade's square tile, in texels.</summary>
    public int TileSize { get; private set; }

    public int Cascades { get; private set; }

    public int Width => TileSize * Cascades;
    public int Height => TileSize;

    /// <summary>A 1 × 1 map that lights everything: bound in place of a real one so the shader's sampler always has a depth texture.</summary>
    public static ShadowMap Blank() { var map = new ShadowMap(); map.Ensure(1, 1); return map; }

    /// <summary>Makes sure the map has this resolution and these cascades; true when it was made anew (holding nothing).</summary>
    public bool Ensure(int resolution, int cascades)
    {
        var tile = cascades == 1 ? resolution : Math.Max(1, resolution / 2);
        if (Texture != 0 && tile == TileSize && cascades == Cascades) return false;
        Release();
        (TileSize, Cascades) = (tile, cascades);

        Texture = _gl.GenTexture();
        _gl.BindTexture(TextureTarget.Texture2D, Texture);
        // 16 bits of depth: steps far finer than the comparison's bias, and half the memory of 24 (stored in 32) to
        // allocate, clear, write and read; a 4096 map's allocation alone took some 75 ms of the first frame with 24.
        _gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.DepthComponent16, (uint)Width, (uint)Height, 0, PixelFormat.DepthComponent, PixelType.UnsignedShort, null);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Linear);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareMode, (int)GLEnum.CompareRefToTexture);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareFunc, (int)GLEnum.Lequal);
        _gl.BindTexture(TextureTarget.Texture2D, 0);

        Framebuffer = _gl.GenFramebuffer();
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        _gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, TextureTarget.Texture2D, Texture, 0);
        _gl.DrawBuffer(DrawBufferMode.None);
        _gl.ReadBuffer(ReadBufferMode.None);
        var status = _gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        if (status != GLEnum.FramebufferComplete) throw new InvalidOperationException($"the shadow map ({Width}x{Height}) is incomplete: {status}");

        // The blank map's one texel holds the far depth, so nothing is in its shadow.
        if (Width == 1) ClearDepth();
        return true;
    }

    /// <summary>Binds the map's framebuffer over the whole map and clears it to the far depth, so the casters draw in the same pass as the clear.</summary>
    public void BindCleared()
    {
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        _gl.Viewport(0, 0, (uint)Width, (uint)Height);
        _gl.ClearDepth(1);
        _gl.Clear(ClearBufferMask.DepthBufferBit);
    }

    /// <summary>Binds the map's framebuffer over the whole map, keeping what it holds.</summary>
    public void Bind()
    {
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        _gl.Viewport(0, 0, (uint)Width, (uint)Height);
    }

    /// <summary>Clears <paramref name="texels"/> of <paramref name="cascade"/>'s tile to the far depth and keeps what is drawn to them until <see cref="EndTexels"/> (a scissor).</summary>
    public void ClearTexels(int cascade, TexelRect texels)
    {
        _gl.Enable(EnableCap.ScissorTest);
        _gl.Scissor(cascade * TileSize + texels.X0, texels.Y0, (uint)texels.Width, (uint)texels.Height);
        _gl.ClearDepth(1);
        _gl.Clear(ClearBufferMask.DepthBufferBit);
    }

    /// <summary>Drawing reaches the whole framebuffer again.</summary>
    public void EndTexels() => _gl.Disable(EnableCap.ScissorTest);

    /// <summary>Clears the whole map to the far depth; the window's framebuffer and the viewport in use are bound again afterwards.</summary>
    private void ClearDepth()
    {
        Span<int> viewport = stackalloc int[4];
        _gl.GetInteger(GetPName.Viewport, viewport);
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        _gl.Viewport(0, 0, (uint)Width, (uint)Height);
        _gl.ClearDepth(1);
        _gl.Clear(ClearBufferMask.DepthBufferBit);
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        _gl.Viewport(viewport[0], viewport[1], (uint)viewport[2], (uint)viewport[3]);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (Framebuffer != 0) _gl.DeleteFramebuffer(Framebuffer);
        if (Texture != 0) _gl.DeleteTexture(Texture);
        (Framebuffer, Texture) = (0, 0);
    }
}
