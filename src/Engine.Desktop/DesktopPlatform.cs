using System.Diagnostics;
using System.Numerics;
using Fistfall.Engine.Audio;
using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop.Input;
using Fistfall.Engine.Desktop.Window;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Raylib_cs;
using Fistfall.Engine.Desktop.Rendering;
using Fistfall.Engine.Desktop.Ui;
using Fistfall.Engine.Desktop.Audio;
using Fistfall.Engine.Desktop.Host;

namespace Fistfall.Engine.Desktop;

/// <summary>
/// The platform of a desktop window over raylib: a resizable window (<see cref="DesktopWindow"/>), the mouse as the
/// primary pointer and the keyboard, with every press and release kept (<see cref="DesktopInput"/>), frame pacing to
/// the target frame rate (-1: as fast as it goes). Each frame draws the 3D scene through the main camera (cleared to
/// its background), then the canvases. Focus loss and regain reach the world as pause and resume. F11 or Alt+Enter
/// toggles full screen; F12 saves a screenshot into <see cref="DesktopSettings.ScreenshotFolder"/>. When a
/// screenshot was asked for, the last frame of <see cref="World.Run"/> is saved before it is presented (or, when
/// the window was closed, whatever was last drawn, at disposal). Disposing closes the window. Main thread only.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private static readonly Raylib_cs.Color NoCamera = new(32, 36, 48, 255);

    private readonly DesktopSettings _settings;
    private readonly double _startTime;
    private readonly TextureCache _textures;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly DesktopWindow _window;
    private readonly DesktopInput _input = new();
    private readonly MonitorFigures _monitor = new(AskMonitor);
    private readonly bool _edgesReported;
    private readonly AudioConfiguration _audioOpenedWith = new();
    private Task<bool>? _audioOpening;
    private bool _focused = true;
    private bool _screenshotSaved;
    private bool _started;
    private bool _captureRequested;
    private bool _disposed;
    private int _appliedFrameRate = int.MinValue;
    private long _lastPresent;
    private double _lastCpu;
    private double _renderMs;
    private double _sceneMs;

    /// <exception cref="DisplayUnavailableException">there is no display to open the window on.</exception>
    public DesktopPlatform(DesktopSettings settings)
    {
        Task<nint[]?> handlerSetters;
        using (var display = DisplayProbe.Connect(out var reason))
        {
            if (reason.Length > 0) throw new DisplayUnavailableException(reason);
            // While the window opens, workers open the audio device (a sound server can take a while to answer; the
            // world takes it at its first frame) and read the input handlers' setters out of raylib's symbol table.
            // raylib's messages are routed here first: the audio worker routes them too, and the two must not race.
            RaylibMessages.Install();
            var audio = _audioOpenedWith;
            _audioOpening = Task.Run(() => RaylibAudioOutput.OpenDevice(audio));
            handlerSetters = Task.Run(GlfwInputHook.FindHandlerSetters);
            try
            {
                _window = new DesktopWindow(settings);
            }
            catch
            {
                CloseUntakenAudio();
                throw;
            }
        }
        _settings = settings;
        _edgesReported = GlfwInputHook.TryInstall(_input, handlerSetters.GetAwaiter().GetResult());
        RendererName = RendererInfo.Describe();
        _textures = new TextureCache();
        _scene = new SceneRenderer(_textures);
        _ui = new UiRenderer(_textures);
        _startTime = Raylib.GetTime();
    }

    public double RealTime => Raylib.GetTime() - _startTime;

    /// <summary>The OpenGL driver the window draws with.</summary>
    public string RendererName { get; }

    /// <summary>The window's size in pixels now.</summary>
    public (int Width, int Height)? WindowSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Whether presses and releases come as the window reports them (true) or only as polled once a frame.</summary>
    public bool EdgesReported => _edgesReported;

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool HasFocus => _focused;

    public void BeginFrame(World world)
    {
        var screen = world.Screen;
        // Screen.SetResolution sets only the scene's render size here (SceneRenderer reads it); its full-screen
        // flag does not switch the window to full screen, which is the player's to do (F11).
        if (screen.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = screen.TargetFrameRate;
            Raylib.SetTargetFPS(_settings.Unpaced ? 0 : Math.Max(0, _appliedFrameRate));
        }
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _monitor.Follow(Raylib.GetTime(), width, height);
        if (!_settings.FollowsRecording) screen.ReportSize(width, height, _monitor.Dpi, _monitor.Rate);
        if (!_started)
        {
            // The first frame's texts get their atlases rasterised on other cores while the audio opens and the frame updates.
            _started = true;
            _ui.Prepare(world);
            world.Audio.Output = TakeAudio(world);
        }
        RaylibMessages.MoveTo(world.Log);

        if (_settings.FollowsRecording)
        {
            // A replay gives the input, the screen and the focus; the window only shows the recorded screen's size.
            if ((screen.Width, screen.Height) != WindowSize && screen.Width > 0 && screen.Height > 0) Raylib.SetWindowSize(screen.Width, screen.Height);
            return;
        }
        var input = world.Input;
        if (!_edgesReported) _input.Follow();
        var mouse = Raylib.GetMousePosition();
        _input.Apply(input, new Vector2(mouse.X, screen.Height - mouse.Y));
        WindowKeys(world);

        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            world.NotifyPause(!focused);
        }
    }

    public void Render(World world)
    {
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var started = ThreadClock.Milliseconds();
        Raylib.BeginDrawing();
        if (!_scene.Draw(world, width, height)) Raylib.ClearBackground(NoCamera);
        _sceneMs = ThreadClock.Milliseconds() - started;
        _ui.Draw(world, height);
        _renderMs = ThreadClock.Milliseconds() - started;
    }

    /// <exception cref="ScreenshotException">the screenshot of the final frame could not be written.</exception>
    public void EndFrame(World world, bool lastFrame)
    {
        if (_captureRequested) CaptureToFolder(world);
        if (lastFrame && _settings.ScreenshotPath is { } path)
        {
            _screenshotSaved = true;
            Screenshot.Save(path, makeFolder: false);
        }
        Raylib.EndDrawing();
        var (now, cpu) = (Stopwatch.GetTimestamp(), ThreadClock.Milliseconds());
        if (_lastPresent != 0) RenderStats.EndFrame(Stopwatch.GetElapsedTime(_lastPresent, now).TotalMilliseconds, cpu - _lastCpu, _renderMs, _sceneMs);
        (_lastPresent, _lastCpu) = (now, cpu);
    }

    /// <summary>What drawing cost so far (draws, triangles, frame and drawing times).</summary>
    public RenderStats RenderStats => _scene.Stats;

    public string? RenderSummary() => RenderStats.Summary();

    /// <summary>Closes the window (saving the last picture when a screenshot was asked for and not yet saved); <paramref name="world"/>'s log hears of problems. Only the first call does anything.</summary>
    /// <exception cref="ScreenshotException">the screenshot could not be written (the window is closed all the same).</exception>
    public void Close(World? world)
    {
        if (_disposed) return;
        _disposed = true;
        GlfwInputHook.Uninstall();
        try
        {
            if (_settings.ScreenshotPath is { } path && !_screenshotSaved) Screenshot.Save(path, makeFolder: false);
        }
        finally
        {
            _scene.Dispose();
            _ui.Dispose();
            _textures.Dispose();
            CloseUntakenAudio();
            _window.Close(world?.Log);
            if (world is not null) RaylibMessages.MoveTo(world.Log);
        }
    }

    public void Dispose() => Close(null);

    /// <summary>The output over the device opened while the window opened, set up as <paramref name="world"/>'s audio is by now.</summary>
    private IAudioOutput TakeAudio(World world)
    {
        var output = RaylibAudioOutput.Over(_audioOpening!.GetAwaiter().GetResult(), world.Log);
        _audioOpening = null;
        if (world.Audio.Configuration != _audioOpenedWith) output.Reset(world.Audio.Configuration);
        return output;
    }

    /// <summary>Closes the device opened for a world that never took it (the window failed, or no frame ran).</summary>
    private void CloseUntakenAudio()
    {
        if (_audioOpening?.GetAwaiter().GetResult() == true) Raylib.CloseAudioDevice();
        _audioOpening = null;
    }

    /// <summary>The keys the window answers itself: F11 or Alt+Enter for full screen, F12 for a screenshot at the end of the frame.</summary>
    private void WindowKeys(World world)
    {
        var input = world.Input;
        if (input.IsKeyDown(Key.F11) || (input.IsKeyDown(Key.Enter) && input.IsKeyHeld(Key.Alt))) _window.ToggleFullScreen(world.Log);
        if (input.IsKeyDown(Key.F12) && _settings.ScreenshotFolder is not null) _captureRequested = true;
    }

    private void CaptureToFolder(World world)
    {
        _captureRequested = false;
        var path = Path.Combine(_settings.ScreenshotFolder!, ScreenshotFolder.FileName(DateTime.Now));
        try
        {
            Screenshot.Save(path, makeFolder: true);
            world.Log.Info("Screenshot saved: " + path);
            world.Application.RaiseScreenshotSaved(path);
        }
        catch (ScreenshotException e)
        {
            world.Log.Error(e.Message);
        }
    }

    /// <summary>The density and refresh rate of the monitor the window is on now.</summary>
    private static (float Dpi, RefreshRate Rate) AskMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var widthMm = Raylib.GetMonitorPhysicalWidth(monitor);
        var dpi = widthMm > 0 ? Raylib.GetMonitorWidth(monitor) / (widthMm / 25.4f) : 96f;
        return (dpi, RefreshRate.FromHertz(Raylib.GetMonitorRefreshRate(monitor)));
    }
}
