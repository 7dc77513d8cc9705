using Silk.NET.OpenGL;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// The off-screen picture the 3D scene is drawn into: a colour and depth target of the render size, multisampled
/// when more than one sample is asked for (resolved into a plain target each frame), then scaled onto the window.
/// The graphics driver may give more samples than asked (a software one gives 4 for any request above 1). Remade
/// when the size or the samples change. Needs an open window; dispose before closing it.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private readonly GL _gl = OpenGl.Api;
    private uint _drawFramebuffer;
    private uint _resolveFramebuffer;
    private uint _colorBuffer;
    private uint _depthBuffer;
    private uint _resolveColor;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Samples asked for: 1 (a plain target), 2 or 4.</summary>
    public int Samples { get; private set; }

    /// <summary>The framebuffer to draw the scene into (raylib's framebuffer id space is OpenGL's).</summary>
    public uint Framebuffer => _drawFramebuffer;

    /// <summary>Makes sure the target has this size and these samples, remaking it when not.</summary>
    public void Ensure(int width, int height, int samples)
    {
        if (width == Width && height == Height && samples == Samples && _drawFramebuffer != 0) return;
        Release();
        (Width, Height, Samples) = (width, height, samples);
        var maxSamples = _gl.GetInteger(GLEnum.MaxSamples);
        var glSamples = (uint)Math.Min(samples, Math.Max(1, maxSamples));

        _drawFramebuffer = _gl.GenFramebuffer();
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _drawFramebuffer);
        _colorBuffer = Renderbuffer(glSamples, InternalFormat.Rgba8);
        _gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, _colorBuffer);
        _depthBuffer = Renderbuffer(glSamples, InternalFormat.Depth24Stencil8);
        _gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment, RenderbufferTarget.Renderbuffer, _depthBuffer);
        Check("scene");

        if (glSamples > 1)
        {
            _resolveFramebuffer = _gl.GenFramebuffer();
            _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _resolveFramebuffer);
            _resolveColor = Renderbuffer(1, InternalFormat.Rgba8);
            _gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, _resolveColor);
            Check("resolve");
        }
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    /// <summary>Resolves the samples and scales the picture over the whole of the window's framebuffer (bound afterwards).</summary>
    public void PresentTo(int windowWidth, int windowHeight)
    {
        var source = _drawFramebuffer;
        // At the window's own size the samples resolve straight into the window, sparing a copy of the picture.
        if (_resolveFramebuffer != 0 && (Width != windowWidth || Height != windowHeight))
        {
            _gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, _drawFramebuffer);
            _gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, _resolveFramebuffer);
            _gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
            source = _resolveFramebuffer;
        }
        _gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, source);
        _gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        var filter = Width == windowWidth && Height == windowHeight ? BlitFramebufferFilter.Nearest : BlitFramebufferFilter.Linear;
        _gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, windowWidth, windowHeight, ClearBufferMask.ColorBufferBit, filter);
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    public void Dispose() => Release();

    private uint Renderbuffer(uint samples, InternalFormat format)
    {
        var buffer = _gl.GenRenderbuffer();
        _gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        if (samples > 1) _gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, samples, format, (uint)Width, (uint)Height);
        else _gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, format, (uint)Width, (uint)Height);
        return buffer;
    }

    private void Check(string what)
    {
        var status = _gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete)
            throw new InvalidOperationException($"the {what} target ({Width}x{Height}, {Samples} samples) is incomplete: {status}");
    }

    private void Release()
    {
        if (_drawFramebuffer != 0) _gl.DeleteFramebuffer(_drawFramebuffer);
        if (_resolveFramebuffer != 0) _gl.DeleteFramebuffer(_resolveFramebuffer);
        foreach (var buffer in (ReadOnlySpan<uint>)[_colorBuffer, _depthBuffer, _resolveColor])
            if (buffer != 0) _gl.DeleteRenderbuffer(buffer);
        (_drawFramebuffer, _resolveFramebuffer, _colorBuffer, _depthBuffer, _resolveColor) = (0, 0, 0, 0, 0);
    }
}
