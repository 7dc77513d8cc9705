using Silk.NET.OpenGL;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// A depth texture with the depth-only framebuffer that draws into it, read with depth comparison and linear
/// filtering (each lookup weighs four texels). Holds 16 bits of depth: steps far finer than a shadow comparison's
/// bias, and half the memory of 24 (stored in 32) to allocate, clear, write and read; a 4096 map's allocation alone
/// took some 75 ms of the first frame with 24. Needs an open window; dispose before closing it.
/// </summary>
internal class DepthTarget : IDisposable
{
    /// <summary>Sides of a target that only grows (<see cref="Grow"/>) round up to whole blocks of the rasteriser's.</summary>
    private const int GrowthStep = 64;

    protected readonly GL Gl = OpenGl.Api;

    /// <summary>The depth texture (an OpenGL name, which raylib's texture ids are).</summary>
    public uint Texture { get; private set; }

    /// <summary>The depth-only framebuffer drawing into <see cref="Texture"/>.</summary>
    public uint Framebuffer { get; private set; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Makes sure the target holds at least <paramref name="width"/> × <paramref name="height"/> texels, made anew (holding nothing) when it does not.</summary>
    public void Grow(int width, int height)
    {
        if (Texture != 0 && width <= Width && height <= Height) return;
        Make(RoundUp(Math.Max(width, Width)), RoundUp(Math.Max(height, Height)));
    }

    /// <summary>Binds the framebuffer over the whole target, keeping what it holds.</summary>
    public void Bind()
    {
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        Gl.Viewport(0, 0, (uint)Width, (uint)Height);
    }

    /// <summary>Clears <paramref name="texels"/> to the far depth and keeps what is drawn to them until <see cref="EndTexels"/> (a scissor).</summary>
    public void ClearTexels(TexelRect texels)
    {
        Gl.Enable(EnableCap.ScissorTest);
        Gl.Scissor(texels.X0, texels.Y0, (uint)texels.Width, (uint)texels.Height);
        Gl.ClearDepth(1);
        Gl.Clear(ClearBufferMask.DepthBufferBit);
    }

    /// <summary>Drawing reaches the whole framebuffer again.</summary>
    public void EndTexels() => Gl.Disable(EnableCap.ScissorTest);

    /// <summary>Copies <paramref name="from"/>'s texels at (<paramref name="x"/>, <paramref name="y"/>) into this target at <paramref name="to"/>.</summary>
    public void CopyFrom(DepthTarget from, int x, int y, TexelRect to) =>
        Gl.CopyImageSubData(from.Texture, CopyImageSubDataTarget.Texture2D, 0, x, y, 0,
            Texture, CopyImageSubDataTarget.Texture2D, 0, to.X0, to.Y0, 0, (uint)to.Width, (uint)to.Height, 1);

    public void Dispose() => Release();

    /// <summary>Makes the texture and framebuffer anew at this size.</summary>
    protected unsafe void Make(int width, int height)
    {
        Release();
        (Width, Height) = (width, height);
        Texture = Gl.GenTexture();
        Gl.BindTexture(TextureTarget.Texture2D, Texture);
        Gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.DepthComponent16, (uint)width, (uint)height, 0, PixelFormat.DepthComponent, PixelType.UnsignedShort, null);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Linear);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareMode, (int)GLEnum.CompareRefToTexture);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareFunc, (int)GLEnum.Lequal);
        Gl.BindTexture(TextureTarget.Texture2D, 0);

        Framebuffer = Gl.GenFramebuffer();
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        Gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, TextureTarget.Texture2D, Texture, 0);
        Gl.DrawBuffer(DrawBufferMode.None);
        Gl.ReadBuffer(ReadBufferMode.None);
        var status = Gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        if (status != GLEnum.FramebufferComplete) throw new InvalidOperationException($"the depth target ({width}x{height}) is incomplete: {status}");
    }

    private static int RoundUp(int side) => (Math.Max(side, 1) + GrowthStep - 1) / GrowthStep * GrowthStep;

    private void Release()
    {
        if (Framebuffer != 0) Gl.DeleteFramebuffer(Framebuffer);
        if (Texture != 0) Gl.DeleteTexture(Texture);
        (Framebuffer, Texture) = (0, 0);
    }
}
