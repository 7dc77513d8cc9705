namespace Fistfall.Engine.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopSettings
{
    public string Title { get; init; } = "Fistfall";

    /// <summary>Window size in pixels; portrait 540×960 by default.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Where to save the last frame as a PNG when the window closes; null: nowhere.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Draw frames as fast as they go, whatever the target frame rate (for measuring).</summary>
    public bool Unpaced { get; init; }
}
