using System.Diagnostics;
using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Raylib_cs;

namespace Fistfall.Engine.Desktop;

/// <summary>
/// The platform of a desktop window over raylib: a resizable window, the mouse as the primary pointer,
/// the keyboard, frame pacing to the target frame rate (-1: as fast as it goes). Each frame draws the 3D scene
/// through the main camera (cleared to its background), then the canvases. Focus loss and regain reach the world
/// as pause and resume. When a screenshot was asked for, the final frame of <see cref="World.Run"/> is saved
/// before it is presented (or, when the window was closed, whatever was last drawn, at disposal). Disposing
/// closes the window. Main thread only.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private static readonly Raylib_cs.Color NoCamera = new(32, 36, 48, 255);

    private readonly DesktopSettings _settings;
    private readonly double _startTime;
    private readonly TextureCache _textures;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private bool _focused = true;
    private bool _screenshotSaved;
    private int _appliedFrameRate = int.MinValue;
    private long _lastPresent;
    private double _lastCpu;
    private double _renderMs;
    private double _sceneMs;

    /// <exception cref="DisplayUnavailableException">there is no display to open the window on.</exception>
    public DesktopPlatform(DesktopSettings settings)
    {
        if (!DisplayProbe.IsAvailable(out var reason)) throw new DisplayUnavailableException(reason);
        _settings = settings;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampled back buffer: anti-aliasing lives on the scene's own target (SceneTarget).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady()) throw new DisplayUnavailableException("the window could not be opened (see raylib's log)");
        Raylib.SetExitKey(KeyboardKey.Null);
        _textures = new TextureCache();
        _scene = new SceneRenderer(_textures);
        _ui = new UiRenderer(_textures);
        _startTime = Raylib.GetTime();
    }

    public double RealTime => Raylib.GetTime() - _startTime;

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void BeginFrame(World world)
    {
        var screen = world.Screen;
        // Screen.SetResolution sets only the scene's render size here (SceneRenderer reads it); its full-screen
        // flag does not switch the window to full screen, which is the player's to do.
        if (screen.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = screen.TargetFrameRate;
            Raylib.SetTargetFPS(_settings.Unpaced ? 0 : Math.Max(0, _appliedFrameRate));
        }
        var monitor = Raylib.GetCurrentMonitor();
        screen.ReportSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), MonitorDpi(monitor), RefreshRate.FromHertz(Raylib.GetMonitorRefreshRate(monitor)));

        var input = world.Input;
        var mouse = Raylib.GetMousePosition();
        input.PointerPosition = new Vector2(mouse.X, screen.Height - mouse.Y);
        input.PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        foreach (var (key, raylibKey) in Keys) input.SetKey(key, Raylib.IsKeyDown(raylibKey));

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

    public void EndFrame(World world)
    {
        if (world.IsFinalFrame && _settings.ScreenshotPath is { } path)
        {
            Rlgl.DrawRenderBatchActive();
            SaveScreenshot(path);
            _screenshotSaved = true;
        }
        Raylib.EndDrawing();
        var (now, cpu) = (Stopwatch.GetTimestamp(), ThreadClock.Milliseconds());
        if (_lastPresent != 0) RenderStats.EndFrame(Stopwatch.GetElapsedTime(_lastPresent, now).TotalMilliseconds, cpu - _lastCpu, _renderMs, _sceneMs);
        (_lastPresent, _lastCpu) = (now, cpu);
    }

    /// <summary>What drawing cost so far (draws, triangles, frame and drawing times).</summary>
    public RenderStats RenderStats => _scene.Stats;

    public void Dispose()
    {
        if (_settings.ScreenshotPath is { } path && !_screenshotSaved) SaveScreenshot(path);
        _scene.Dispose();
        _ui.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Saves what the back buffer holds; raylib's own screenshot call drops folders, so read the screen and export it.</summary>
    private static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static float MonitorDpi(int monitor)
    {
        var widthMm = Raylib.GetMonitorPhysicalWidth(monitor);
        return widthMm > 0 ? Raylib.GetMonitorWidth(monitor) / (widthMm / 25.4f) : 96f;
    }

    private static readonly (Key, KeyboardKey)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.R, KeyboardKey.R),
        (Key.C, KeyboardKey.C),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F12, KeyboardKey.F12),
    ];
}
