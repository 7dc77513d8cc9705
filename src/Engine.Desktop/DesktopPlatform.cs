using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Raylib_cs;

namespace Fistfall.Engine.Desktop;

/// <summary>
/// The platform of a desktop window over raylib: a resizable window, the mouse as the primary pointer,
/// the keyboard, frame pacing to the target frame rate. Focus loss and regain reach the world as pause
/// and resume. Disposing closes the window, saving the last frame first when a screenshot was asked for.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly DesktopSettings _settings;
    private readonly double _startTime;
    private bool _focused = true;
    private int _appliedFrameRate = int.MinValue;

    public DesktopPlatform(DesktopSettings settings)
    {
        _settings = settings;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        _startTime = Raylib.GetTime();
    }

    public double RealTime => Raylib.GetTime() - _startTime;

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void BeginFrame(World world)
    {
        var screen = world.Screen;
        if (screen.RequestedResolution is { } size)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            screen.ClearResolutionRequest();
        }
        if (screen.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = screen.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, _appliedFrameRate));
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
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(32, 36, 48, 255));
    }

    public void EndFrame(World world) => Raylib.EndDrawing();

    public void Dispose()
    {
        if (_settings.ScreenshotPath is { } path) SaveScreenshot(path);
        Raylib.CloseWindow();
    }

    /// <summary>Saves the last presented frame; raylib's own screenshot call drops folders, so read the screen and export it.</summary>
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
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F12, KeyboardKey.F12),
    ];
}
