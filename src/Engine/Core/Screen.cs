namespace Fistfall.Engine.Core;

/// <summary>
/// The screen as the game sees it. The platform writes the size, density and refresh rate each frame;
/// the game writes the target frame rate and may ask for another resolution, which the platform applies
/// at the start of the next frame.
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

    /// <summary>The resolution last asked for with <see cref="SetResolution"/>, until the platform applies it.</summary>
    public (int Width, int Height)? RequestedResolution { get; internal set; }

    /// <summary>Asks for a drawing surface of the given size in pixels (applied at the start of the next frame).</summary>
    public void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"resolution {width}x{height} must be positive");
        RequestedResolution = (width, height);
    }

    /// <summary>Called by a platform: the surface now has this size; clears a request it satisfied.</summary>
    public void ReportSize(int width, int height, float dpi, RefreshRate refreshRate)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
        RefreshRate = refreshRate.Value > 0 ? refreshRate : RefreshRate.Fallback;
    }

    /// <summary>Called by a platform after it applied <see cref="RequestedResolution"/>.</summary>
    public void ClearResolutionRequest() => RequestedResolution = null;
}
