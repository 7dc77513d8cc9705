namespace Fistfall.Engine.Platform;

/// <summary>
/// What a world runs on: a clock, input, a screen to draw on. The world calls these once per frame, in
/// this order: <see cref="BeginFrame"/>, <see cref="Render"/>, <see cref="EndFrame"/>; the program that made the
/// platform calls <see cref="Close"/> when the run is over.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Real time since the platform started, in seconds.</summary>
    double RealTime { get; }

    /// <summary>True once the user asked to quit (the window was closed).</summary>
    bool CloseRequested { get; }

    /// <summary>The graphics driver the platform draws with, as the log's first line names it.</summary>
    string RendererName { get; }

    /// <summary>The window's size in pixels now; null when there is no window.</summary>
    (int Width, int Height)? WindowSize { get; }

    /// <summary>
    /// Whether every press and release reaches the world's input as it happened (true), or input is only sampled once a
    /// frame, so that a click shorter than a frame may be missed (false).
    /// </summary>
    bool EdgesReported { get; }

    /// <summary>Whether the window has the focus now (a platform without one always has it).</summary>
    bool HasFocus => true;

    /// <summary>Polls the device: input into the world's input state, the screen's size, focus changes; applies a requested resolution.</summary>
    void BeginFrame(World world);

    /// <summary>Draws the world's scene and then its UI.</summary>
    void Render(World world);

    /// <summary>Presents the frame and paces the loop to the target frame rate.</summary>
    /// <param name="lastFrame">this is the last frame <see cref="World.Run"/> runs: a platform asked to keep a picture of the run's end keeps this one, before presenting it.</param>
    void EndFrame(World world, bool lastFrame);

    /// <summary>One line on what drawing cost over the run (draws, triangles, frame times); null when nothing was drawn.</summary>
    string? RenderSummary();

    /// <summary>
    /// Ends the run on this platform: the window closes (a picture of the run's end still owed is kept first), and
    /// <paramref name="world"/>'s log, when given, hears of problems. Only the first call does anything; <see cref="IDisposable.Dispose"/> is Close(null).
    /// </summary>
    void Close(World? world);
}
