namespace Fistfall.Engine.Platform;

/// <summary>
/// What a world runs on: a clock, input, a screen to draw on. The world calls these once per frame, in
/// this order: <see cref="BeginFrame"/>, <see cref="Render"/>, <see cref="EndFrame"/>.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Real time since the platform started, in seconds.</summary>
    double RealTime { get; }

    /// <summary>True once the user asked to quit (the window was closed).</summary>
    bool CloseRequested { get; }

    /// <summary>Whether the window has the focus now (a platform without one always has it).</summary>
    bool HasFocus => true;

    /// <summary>Polls the device: input into the world's input state, the screen's size, focus changes; applies a requested resolution.</summary>
    void BeginFrame(World world);

    /// <summary>Draws the world's scene and then its UI.</summary>
    void Render(World world);

    /// <summary>Presents the frame and paces the loop to the target frame rate.</summary>
    void EndFrame(World world);
}
