/*
 * Drives a real raylib window with synthetic X11 key presses and checks what the window does by
 * itself: F12 saves a picture, F11 and Alt+Enter switch full screen, and the window's rectangle
 * carries over from one run to the next. Each test creates a DesktopPlatform, lets the fixture run
 * a few frames on it, sends a key or moves the window, and runs more frames so that the change can
 * take effect. The key tests go through RunOver first, because a key reaches the window only when
 * the pointer is over it. Window state is read while the platform is open, saved files after it
 * has been disposed.
 */
using Fistfall.Desktop.Tests.Input;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Desktop.Window;
using Fistfall.Engine.Platform;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;
using Raylib_cs;
using Xunit.Abstractions;

namespace Fistfall.Desktop.Tests.Window;

/// <summary>The keys the window answers itself, and its placement across runs, in a real window driven through the X server.</summary>
public sealed class WindowKeysTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// X11 keysyms, which TapKey sends to the X server; they are not raylib's own key codes.
    /// </summary>
    private const uint F11 = 0xFFC8, F12 = 0xFFC9, Return = 0xFF0D, AltLeft = 0xFFE9;
    /// <summary>
    /// Dispose does not delete this folder, so the picture whose path F11_fills_the_monitor prints
    /// can still be opened after the run.
    /// </summary>
    private static readonly string Shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "fistfall-window-shots")).FullName;
    private readonly EngineFixture _fixture = new();

    [WindowFact]
    public void F12_saves_a_timestamped_picture_into_the_screenshot_folder_and_nothing_into_the_working_folder()
    {
        var folder = Path.Combine(_fixture.DataDir, "pictures");
        // Counted rather than expected to be zero, so pictures left from elsewhere do not matter.
        // Raylib's built-in F12 handling writes screenshot*.png into the working folder, and the
        // count must not grow.
        var before = Directory.GetFiles(Environment.CurrentDirectory, "screenshot*.png").Length;
        GameScene.Load(_fixture.World, LevelLibrary.All);
        using (var platform = new DesktopPlatform(new DesktopSettings { ScreenshotFolder = folder }))
        using (var keys = new FakeX11Input())
        {
            RunOver(platform, keys, 3);
            keys.TapKey(F12);
            _fixture.RunOn(platform, 3);
        }

        // One tap must give exactly one file, even though several frames run after it.
        var saved = Assert.Single(Directory.GetFiles(folder, "fistfall-*.png"));
        Assert.Matches(@"fistfall-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.\d{3}\.png$", saved);
        Assert.True(Picture.Load(saved).Width > 100);
        Assert.Contains(_fixture.Lines, l => l.Message == "Screenshot saved: " + saved);
        Assert.Equal(before, Directory.GetFiles(Environment.CurrentDirectory, "screenshot*.png").Length);
    }

    [WindowFact]
    public void F11_fills_the_monitor()
    {
        var shot = Path.Combine(Shots, "full-screen.png");
        GameScene.Load(_fixture.World, LevelLibrary.All);
        using (var platform = new DesktopPlatform(new DesktopSettings { ScreenshotPath = shot }))
        using (var keys = new FakeX11Input())
        {
            RunOver(platform, keys, 3);
            keys.TapKey(F11);
            _fixture.RunOn(platform, 4);
            var monitor = Raylib.GetCurrentMonitor();
            // Compared while the platform is still open, because raylib can answer monitor queries
            // only while it has a window.
            Assert.Equal((Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)), (_fixture.World.Screen.Width, _fixture.World.Screen.Height));
        }
        output.WriteLine($"screenshot: {shot}");
        var picture = Picture.Load(shot);
        // The window starts in portrait, so a picture wider than it is high was taken in full
        // screen. This presumes a landscape monitor.
        Assert.True(picture.Width > picture.Height, $"{picture.Width}x{picture.Height}");
    }

    [WindowFact]
    public void Alt_Enter_toggles_full_screen_too_and_F11_brings_the_window_back()
    {
        GameScene.Load(_fixture.World, LevelLibrary.All);
        using var platform = new DesktopPlatform(new DesktopSettings());
        using var keys = new FakeX11Input();
        RunOver(platform, keys, 3);
        // Measured rather than written as constants, because the opening size depends on the
        // monitor.
        var windowed = (_fixture.World.Screen.Width, _fixture.World.Screen.Height);

        keys.TapKey(Return, AltLeft);
        _fixture.RunOn(platform, 4);
        Assert.True(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        // Entering with one shortcut and leaving with the other shows that both switch the same
        // state.
        keys.TapKey(F11);
        _fixture.RunOn(platform, 4);
        Assert.False(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        Assert.Equal(windowed, (_fixture.World.Screen.Width, _fixture.World.Screen.Height));
    }

    [WindowFact]
    public void The_window_opens_where_it_was_closed()
    {
        var placement = Path.Combine(_fixture.DataDir, "window.json");
        using (var platform = new DesktopPlatform(new DesktopSettings { PlacementPath = placement }))
        {
            _fixture.RunOn(platform, 2);
            // Changed through raylib directly, so the platform has to read the rectangle back from
            // the window. The display must be at least 830 pixels high (30 + 800), or the second
            // run would find the remembered rectangle off the monitor and replace it.
            Raylib.SetWindowSize(450, 800);
            Raylib.SetWindowPosition(70, 30);
            _fixture.RunOn(platform, 2);
        }
        Assert.Equal(new WindowPlacement(70, 30, 450, 800), WindowPlacement.Load(placement));

        using (var platform = new DesktopPlatform(new DesktopSettings { PlacementPath = placement }))
        {
            _fixture.RunOn(platform, 2);
            var at = Raylib.GetWindowPosition();
            Assert.Equal((70, 30, 450, 800), ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames with the pointer over the window, so that it has the keyboard (a display without a window manager gives the keys to the window under the pointer).</summary>
    private void RunOver(IPlatform platform, FakeX11Input keys, int frames)
    {
        var at = Raylib.GetWindowPosition();
        // The centre of the window in display coordinates: a 450x800 window at (70, 30) gives
        // (295, 430). The window must already be open.
        keys.MoveTo((int)at.X + Raylib.GetScreenWidth() / 2, (int)at.Y + Raylib.GetScreenHeight() / 2);
        _fixture.RunOn(platform, frames);
    }

    public void Dispose() => _fixture.Dispose();
}
