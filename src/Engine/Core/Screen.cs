namespace Fistfall.Engine.Core;

/// <summary>
/// The screen as the game sees it. The platform writes the size, density and refresh rate each frame;
/// the game writes the target frame rate and the size the 3D scene is rendered at.
/// </summary>
public sealed class Screen
{
    /// <summary>Width of the drawing surface in pixels.</summary>
    public int Width { get; internal set; } = 540;

    /// <summary>Height of the drawing surface in pixels.</summary>
    public int Height { get; internal set; } = 960;

    /// <summary>Dots per inch of the display; 0 when unknown.</summary>
    public float Dpi { get; internal set; } = 96;

    /// <summary>The current display mode's refresh rate.</summary>
    public RefreshRate RefreshRate { get; internal set; } = RefreshRate.Fallback;

    /// <summary>Frames per second the platform aims for; -1 means the platform's default. Default -1.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The size the 3D scene is rendered at, as last set with <see cref="SetResolution"/>; null: the screen's own size.</summary>
    public (int Width, int Height)? RenderSize { get; private set; }

    /// <summary>The full-screen flag of the last <see cref="SetResolution"/> call (a platform may leave full screen to the player).</summary>
    public bool FullScreenRequested { get; private set; }

    private (int Width, int Height) _sizeWhenSet;

    /// <summary>
    /// Sets the size in pixels that the 3D scene is rendered at; the platform scales that picture to the screen, while UI
    /// stays at the screen's own resolution. Applies from the next frame drawn.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"resolution {width}x{height} must be positive");
        RenderSize = (width, height);
        FullScreenRequested = fullScreen;
        _sizeWhenSet = (Width, Height);
    }

    /// <summary>
    /// The size to render the scene at on the current screen: the set render size, or, after the screen changed size
    /// since it was set, the same share of the new screen; the screen's size when none was set. At least 1 × 1.
    /// </summary>
    public (int Width, int Height) SceneSize
    {
        get
        {
            if (RenderSize is not { } size) return (Math.Max(1, Width), Math.Max(1, Height));
            if (_sizeWhenSet == (Width, Height) || _sizeWhenSet.Width <= 0 || _sizeWhenSet.Height <= 0) return size;
            return (Share(size.Width, _sizeWhenSet.Width, Width), Share(size.Height, _sizeWhenSet.Height, Height));
        }
    }

    private static int Share(int part, int whole, int now) => Math.Max(1, (int)Math.Round((double)part * now / whole));

    /// <summary>Called by a platform: the surface now has this size; clears a request it satisfied.</summary>
    public void ReportSize(int width, int height, float dpi, RefreshRate refreshRate)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
        RefreshRate = refreshRate.Value > 0 ? refreshRate : RefreshRate.Fallback;
    }
}
