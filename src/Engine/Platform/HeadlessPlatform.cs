using Fistfall.Engine.Core;

namespace Fistfall.Engine.Platform;

/// <summary>
/// A platform without a window: real time advances by a fixed step at the start of every frame (so runs are repeatable),
/// input comes only from the world's input driver, nothing is drawn.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    /// <param name="step">seconds of real time per frame; default 1/60.</param>
    public HeadlessPlatform(double step = 1.0 / 60, int width = 540, int height = 960, float dpi = 96, RefreshRate? refreshRate = null)
    {
        if (step <= 0) throw new ArgumentOutOfRangeException(nameof(step), step, "the frame step must be positive");
        Step = step;
        Width = width;
        Height = height;
        Dpi = dpi;
        RefreshRate = refreshRate ?? RefreshRate.Fallback;
    }

    /// <summary>Seconds of real time per frame. May be changed between frames (tests simulate slow frames).</summary>
    public double Step { get; set; }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Dpi { get; set; }
    public RefreshRate RefreshRate { get; set; }

    public double RealTime { get; private set; }

    /// <summary>Gives the screen another size from the next frame on (tests of other screen shapes).</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"size {width}x{height} must be positive");
        (Width, Height) = (width, height);
    }

    public bool CloseRequested { get; set; }

    /// <summary>"none (headless)": nothing is drawn.</summary>
    public string RendererName => "none (headless)";

    /// <summary>Null: there is no window.</summary>
    public (int Width, int Height)? WindowSize => null;

    /// <summary>True: input comes only from the world's input driver, which misses nothing.</summary>
    public bool EdgesReported => true;

    public void BeginFrame(World world)
    {
        RealTime += Step;
        world.Screen.ReportSize(Width, Height, Dpi, RefreshRate);
    }

    public void Render(World world) { }

    public void EndFrame(World world, bool lastFrame) { }

    /// <summary>Null: nothing is drawn.</summary>
    public string? RenderSummary() => null;

    public void Close(World? world) { }

    public void Dispose() { }
}
