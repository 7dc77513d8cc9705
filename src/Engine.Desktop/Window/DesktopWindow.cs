using Fistfall.Engine.Logging;
using Raylib_cs;

namespace Fistfall.Engine.Desktop.Window;

/// <summary>
/// The game's one window: opens hidden, takes its remembered placement (or a portrait size fitting the monitor,
/// see <see cref="WindowPlacement.Fit"/>) and its icon, then shows; toggles a borderless full screen; on closing
/// remembers where it was (its windowed placement when closed in full screen). Main thread only.
/// </summary>
internal sealed class DesktopWindow
{
    private readonly string? _placementPath;
    private readonly WindowPlacement? _remembered;
    private WindowPlacement _windowed;
    private bool _closed;

    /// <exception cref="DisplayUnavailableException">the window could not be opened.</exception>
    public DesktopWindow(DesktopSettings settings)
    {
        _placementPath = settings.PlacementPath;
        RaylibMessages.Install();
        // The remembered placement is read while the window opens.
        var remembering = _placementPath is { } path ? Task.Run(() => WindowPlacement.Load(path)) : Task.FromResult<WindowPlacement?>(null);
        // No multisampled back buffer: anti-aliasing lives on the scene's own target (SceneTarget).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady()) throw new DisplayUnavailableException("the window could not be opened: " + RaylibMessages.Last);
        Raylib.SetExitKey(KeyboardKey.Null);

        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        _remembered = remembering.GetAwaiter().GetResult();
        _windowed = WindowPlacement.Fit(_remembered, settings.Width, settings.Height,
            (int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var opened = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var resized = (_windowed.Width, _windowed.Height) != (settings.Width, settings.Height);
        Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
        Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
        WindowIcon.Apply();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (resized) AwaitResize(opened);
    }

    /// <summary>
    /// The window system applies a new size when it gets round to it: until raylib has heard of it, the first frame
    /// would be laid out for the size the window opened with. Waits until the drawing size is no longer
    /// <paramref name="opened"/> (in pixels of the drawing surface, which a high-density screen makes larger than the
    /// window's), a short while at most.
    /// </summary>
    private static void AwaitResize((int Width, int Height) opened)
    {
        var deadline = Environment.TickCount64 + 500;
        while ((Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) == opened && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(5);
            Raylib.PollInputEvents();
        }
    }

    /// <summary>Whether the window fills its monitor.</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and a borderless window covering the monitor.</summary>
    public void ToggleFullScreen(Log log)
    {
        if (!IsFullScreen) _windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        log.Info(IsFullScreen ? "Window: full screen" : $"Window: windowed {_windowed.Width}x{_windowed.Height}");
    }

    /// <summary>Remembers the windowed placement when it is not the one remembered already (a failure to write it is only logged) and closes the window. Only the first call does anything.</summary>
    public void Close(Log? log)
    {
        if (_closed) return;
        _closed = true;
        // Leaving full screen first keeps the window library's state clean for a window opened later in this process.
        if (IsFullScreen) Raylib.ToggleBorderlessWindowed();
        else _windowed = Current();
        if (_placementPath is not null && _windowed != _remembered)
        {
            try { _windowed.Save(_placementPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Warning($"Window: could not remember the window's placement in '{_placementPath}': {e.Message}");
            }
        }
        Raylib.CloseWindow();
    }

    private static WindowPlacement Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
