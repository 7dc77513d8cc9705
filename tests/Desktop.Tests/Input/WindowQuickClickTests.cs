using Fistfall.Engine;
using Fistfall.Engine.Desktop;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;
using Raylib_cs;
using Xunit.Abstractions;

namespace Fistfall.Desktop.Tests.Input;

/// <summary>A real window, clicked through the X server with a press and a release that arrive together.</summary>
public sealed class WindowQuickClickTests(ITestOutputHelper output) : IDisposable
{
    private readonly EngineFixture _fixture = new();

    [WindowFact]
    public void A_click_the_window_gets_within_one_frame_punches()
    {
        var shot = Path.Combine(Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "fistfall-window-shots")).FullName, "quick-click.png");
        var main = GameScene.Load(_fixture.World, LevelLibrary.All);
        using var platform = new DesktopPlatform(new DesktopSettings { ScreenshotPath = shot });
        Assert.True(platform.EdgesReported, "the window's button handler should be reachable");
        using var mouse = new FakeX11Input();
        _fixture.RunOn(platform, 5);
        var at = Raylib.GetWindowPosition();
        mouse.MoveTo((int)at.X + Raylib.GetScreenWidth() / 2, (int)at.Y + Raylib.GetScreenHeight() * 2 / 5);
        _fixture.RunOn(platform, 3);
        var player = main.CurrentLevel!.player!;
        Assert.False(player.IsAiming || player.IsPunching);

        // Both events are with the server before the next frame polls the window, so one poll sees both.
        mouse.QuickClick();
        var punched = false;
        for (var i = 0; i < 10 && !punched; i++)
        {
            _fixture.RunOn(platform, 1);
            punched = player.IsPunching;
        }
        Assert.True(punched, "the quick click should punch");
        _fixture.RunOn(platform, 5);
        output.WriteLine($"screenshot: {shot}");
    }

    public void Dispose() => _fixture.Dispose();
}
