using Fistfall.Engine.Desktop;
using Fistfall.Game.Levels;
using Fistfall.Game.Pause;
using Fistfall.Game.Scene;
using Xunit.Abstractions;

namespace Fistfall.Desktop.Tests.Window;

/// <summary>The pause panel in a real window, read back from its screenshot (kept in the temporary folder's "fistfall-window-shots" for a look).</summary>
public sealed class PausePanelWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string Shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "fistfall-window-shots")).FullName;
    private readonly EngineFixture _fixture = new();

    [WindowFact]
    public void The_open_panel_dims_the_game_and_shows_its_card_and_buttons()
    {
        var shot = Path.Combine(Shots, "pause-panel.png");
        GameScene.Load(_fixture.World, LevelLibrary.All);
        using (var platform = new DesktopPlatform(new DesktopSettings { ScreenshotPath = shot }))
        {
            _fixture.RunOn(platform, 3);
            _fixture.World.FindActive<PauseMenu>()!.Open();
            _fixture.RunOn(platform, 3);
        }
        output.WriteLine($"screenshot: {shot}");
        var picture = Picture.Load(shot);
        var (w, h) = (picture.Width, picture.Height);

        // The backdrop darkens the sky behind the card; the card is near white in the middle, above the buttons.
        var corner = picture[4, 4];
        Assert.True(corner.R + corner.G + corner.B < 300, $"dimmed corner {corner}");
        var card = picture[w / 2, h / 2 - (int)(h * 0.25)];
        Assert.True(card.R > 240 && card.G > 240 && card.B > 235, $"card {card}");
        // RESUME is green and RESTART orange, one under the other, in the card's upper half.
        var green = picture.Where(c => c.G > 180 && c.R < 120 && c.B < 130);
        var orange = picture.Where(c => c.R > 240 && c.G is > 130 and < 180 && c.B < 80);
        Assert.True(green.Count > 2000 && orange.Count > 2000, $"green {green.Count}, orange {orange.Count}");
        Assert.True(green.Average(p => p.Y) < orange.Average(p => p.Y), "RESUME above RESTART");
    }

    [WindowFact]
    public void Losing_the_focus_opens_the_panel()
    {
        GameScene.Load(_fixture.World, LevelLibrary.All);
        using var platform = new DesktopPlatform(new DesktopSettings());
        using var x = new Input.FakeX11Input();
        Raylib_cs.Raylib.SetWindowFocused();
        _fixture.RunOn(platform, 3);
        var menu = _fixture.World.FindActive<PauseMenu>()!;
        Assert.False(menu.IsOpen);

        x.TakeFocusAway();
        _fixture.RunOn(platform, 3);

        Assert.True(menu.IsOpen);
        Assert.True(_fixture.World.Time.Paused);
    }

    public void Dispose() => _fixture.Dispose();
}
