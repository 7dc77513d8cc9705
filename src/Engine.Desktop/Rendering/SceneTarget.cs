using Silk.NET.OpenGL;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// Where the 3D scene is drawn and how it reaches the window (<see cref="SceneTargetKind"/>): one sample at the
/// window's size goes straight into the window; otherwise an off-screen colour and depth target of the render size,
/// multisampled for 2 or 4 samples where the driver gives what is asked, then resolved, filtered or scaled onto the
/// window. A driver that rounds a request for 2 samples up to 4 multisamples as a software renderer does, at a cost
/// per sample (4 samples doubled the whole frame's work on one): there 2 and 4 are edge filters over one sample, the
/// neighbours' for 2 and the traced one for 4, each rung cheaper than the next. Remade when the size, the samples or
/// the window's size change. Needs an open window; dispose before closing it.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private readonly GL _gl = OpenGl.Api;
    private EdgeFilter? _edgeFilter;
    private int? _samplesForTwo;
    private bool? _shaderStencil;
    private uint _drawFramebuffer;
    private uint _resolveFramebuffer;
    private uint _colorBuffer;
    private uint _depthBuffer;
    private uint _colorTexture;
    private uint _resolveColor;
    private uint _resolveStencil;
    private (int Width, int Height) _window;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Samples asked for: 1, 2 or 4.</summary>
    public int Samples { get; private set; }

    public SceneTargetKind Kind { get; private set; }

    /// <summary>Whether the picture reaches the window through the <see cref="EdgeFilter"/>.</summary>
    private bool Filtered => Kind is SceneTargetKind.EdgeFiltered or SceneTargetKind.EdgeTraced;

    /// <summary>The framebuffer to draw the scene into (raylib's framebuffer id space is OpenGL's; 0 is the window).</summary>
    public uint Framebuffer => _drawFramebuffer;

    /// <summary>Makes sure the target has this size and these samples for a window of this size, remaking it when not; true when remade.</summary>
    public bool Ensure(int width, int height, int samples, int windowWidth, int windowHeight)
    {
        if (width == Width && height == Height && samples == Samples && _window == (windowWidth, windowHeight)) return false;
        Release();
        (Width, Height, Samples, _window) = (width, height, samples, (windowWidth, windowHeight));
        var atWindowSize = width == windowWidth && height == windowHeight;
        var glSamples = GivenSamples(samples);
        Kind = KindFor(samples, atWindowSize, SamplesForTwo(), _shaderStencil ??= OpenGl.Supports("GL_ARB_shader_stencil_export"));
        if (Kind == SceneTargetKind.Window) return true;

        _drawFramebuffer = _gl.GenFramebuffer();
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _drawFramebuffer);
        if (Filtered)
        {
            _colorTexture = Texture();
            _gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, _colorTexture, 0);
        }
        else
        {
            _colorBuffer = Renderbuffer(Kind == SceneTargetKind.Multisampled ? glSamples : 1, InternalFormat.Rgba8);
            _gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, _colorBuffer);
        }
        // Depth only: the scene uses no stencil, and a software renderer keeps and clears every sample's stencil too.
        _depthBuffer = Renderbuffer(Kind == SceneTargetKind.Multisampled ? glSamples : 1, InternalFormat.DepthComponent24);
        _gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, RenderbufferTarget.Renderbuffer, _depthBuffer);
        Check("scene");

        // A picture that is resolved or filtered at its own size and then scaled needs a plain one in between.
        if (Kind != SceneTargetKind.Plain && !atWindowSize)
        {
            _resolveFramebuffer = _gl.GenFramebuffer();
            _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _resolveFramebuffer);
            _resolveColor = Renderbuffer(1, InternalFormat.Rgba8);
            _gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, _resolveColor);
            // The traced filter marks the pixels off every edge in a stencil.
            if (Kind == SceneTargetKind.EdgeTraced)
            {
                _resolveStencil = Renderbuffer(1, InternalFormat.StencilIndex8);
                _gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.StencilAttachment, RenderbufferTarget.Renderbuffer, _resolveStencil);
            }
            Check("resolve");
        }
        var strength = Kind == SceneTargetKind.EdgeTraced ? EdgeFilterStrength.Traced : EdgeFilterStrength.Neighbours;
        if (Filtered && _edgeFilter?.Strength != strength)
        {
            _edgeFilter?.Dispose();
            _edgeFilter = new EdgeFilter(strength);
        }
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        return true;
    }

    /// <summary>How a picture of <paramref name="kind"/> reaches the window, in a few words for the log.</summary>
    public static string Describe(SceneTargetKind kind) => kind switch
    {
        SceneTargetKind.Window => "one sample straight into the window",
        SceneTargetKind.Plain => "one sample, scaled onto the window",
        SceneTargetKind.EdgeFiltered => "one sample and the neighbours' edge filter (the driver rounds two samples up to four)",
        SceneTargetKind.EdgeTraced => "one sample and the traced edge filter (the driver rounds two samples up to four)",
        _ => "multisampled, resolved onto the window",
    };

    /// <summary>Brings the picture over the whole of the window's framebuffer (bound afterwards).</summary>
    public void PresentTo(int windowWidth, int windowHeight)
    {
        if (Kind == SceneTargetKind.Window) return;
        var source = _drawFramebuffer;
        if (Filtered && _edgeFilter is not null)
        {
            _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _resolveFramebuffer);
            _gl.Viewport(0, 0, (uint)Width, (uint)Height);
            _edgeFilter.Draw(_colorTexture);
            if (_resolveFramebuffer == 0) return;
            source = _resolveFramebuffer;
        }
        else if (_resolveFramebuffer != 0)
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

    public void Dispose()
    {
        Release();
        _edgeFilter?.Dispose();
    }

    /// <summary>
    /// How a picture of <paramref name="samples"/> is drawn and brought to the window, for a driver that gives
    /// <paramref name="givenForTwo"/> samples when asked for two and lets a shader write the stencil
    /// (<paramref name="shaderStencil"/>, which the traced filter needs) or not.
    /// </summary>
    internal static SceneTargetKind KindFor(int samples, bool atWindowSize, int givenForTwo, bool shaderStencil) => samples switch
    {
        <= 1 => atWindowSize ? SceneTargetKind.Window : SceneTargetKind.Plain,
        _ when givenForTwo <= 2 => SceneTargetKind.Multisampled,
        2 => SceneTargetKind.EdgeFiltered,
        _ when shaderStencil => SceneTargetKind.EdgeTraced,
        _ => SceneTargetKind.Multisampled,
    };

    /// <summary>The samples the driver gives for a request of <paramref name="samples"/>.</summary>
    private uint GivenSamples(int samples)
    {
        return samples == 2 ? (uint)SamplesForTwo() : (uint)Math.Clamp(samples, 1, Math.Max(1, _gl.GetInteger(GLEnum.MaxSamples)));
    }

    /// <summary>The samples the driver gives for a request of two (asked once: the only count it may round).</summary>
    private int SamplesForTwo()
    {
        if (Math.Max(1, _gl.GetInteger(GLEnum.MaxSamples)) < 2) return 1;
        if (_samplesForTwo is null)
        {
            var probe = _gl.GenRenderbuffer();
            _gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, probe);
            _gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, 2, InternalFormat.Rgba8, 4, 4);
            _gl.GetRenderbufferParameter(RenderbufferTarget.Renderbuffer, RenderbufferParameterName.Samples, out int given);
            _gl.DeleteRenderbuffer(probe);
            _samplesForTwo = Math.Max(2, given);
        }
        return _samplesForTwo.Value;
    }

    private uint Renderbuffer(uint samples, InternalFormat format)
    {
        var buffer = _gl.GenRenderbuffer();
        _gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        if (samples > 1) _gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, samples, format, (uint)Width, (uint)Height);
        else _gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, format, (uint)Width, (uint)Height);
        return buffer;
    }

    private unsafe uint Texture()
    {
        var texture = _gl.GenTexture();
        _gl.BindTexture(TextureTarget.Texture2D, texture);
        _gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)Width, (uint)Height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Nearest);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Nearest);
        _gl.BindTexture(TextureTarget.Texture2D, 0);
        return texture;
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
        foreach (var buffer in (ReadOnlySpan<uint>)[_colorBuffer, _depthBuffer, _resolveColor, _resolveStencil])
            if (buffer != 0) _gl.DeleteRenderbuffer(buffer);
        if (_colorTexture != 0) _gl.DeleteTexture(_colorTexture);
        (_drawFramebuffer, _resolveFramebuffer, _colorBuffer, _depthBuffer, _resolveColor, _resolveStencil, _colorTexture) = (0, 0, 0, 0, 0, 0, 0);
    }
}
