using Fistfall.Engine.Desktop.Window;
namespace Fistfall.Engine.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopSettings
{
    public string Title { get; init; } = "Fistfall";

    /// <summary>The preferred window size in pixels, portrait 540×960 by default; scaled down to fit the monitor.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Where to save the last frame as a PNG when the run ends; null: nowhere.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The file that remembers the window's size and position between runs; null: not remembered.</summary>
    public string? PlacementPath { get; init; }

    /// <summary>The folder where F12 saves screenshots; null: F12 saves nothing.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Draw frames as fast as they go, whatever the target frame rate (for measuring).</summary>
    public bool Unpaced { get; init; }

    /// <summary>The window shows a replay: it takes no input, focus or size from the window; it takes the size of the screen the world is given.</summary>
    public bool FollowsRecording { get; init; }
}
