/*
 * Plays the game without a window and feeds it clicks and key taps whose press and release both
 * arrive before the next frame. The input spreads such a pair over two frames, so each test queues
 * the pair through the driver, runs frames and looks at what the game did.
 */
using System.Numerics;
using Fistfall.Engine.UI;
using Fistfall.Game.Levels;
using Fistfall.Game.Pause;
using Fistfall.Game.Scene;

namespace Fistfall.Desktop.Tests.Input;

/// <summary>Clicks shorter than a frame (touchpad taps), through the desktop platform's input, on the game.</summary>
public sealed class QuickClickTests : IDisposable
{
    private readonly EngineFixture _fixture = new();
    private readonly DesktopInputDriver _driver = new();
    private readonly Main _main;

    public QuickClickTests()
    {
        // The driver is attached once the game is loaded, and a few frames then let the scene
        // settle before any input.
        _main = GameScene.Load(_fixture.World, LevelLibrary.All);
        _fixture.World.InputDriver = _driver;
        _fixture.Frames(3);
    }

    [Fact]
    public void A_click_inside_one_frame_punches()
    {
        var player = _main.CurrentLevel!.player!;
        _driver.Pointer = new Vector2(_fixture.World.Screen.Width / 2f, _fixture.World.Screen.Height / 2f);
        // One frame with the pointer in place and no button, so the click starts from rest.
        _fixture.Frame();

        _driver.QuickClick();
        _fixture.Frame();
        Assert.True(player.IsAiming, "the press frame aims");
        _fixture.Frame();
        Assert.True(player.IsPunching, "the release frame punches");
    }

    [Fact]
    public void A_click_inside_one_frame_on_restart_fails_the_level()
    {
        // Kept from before the click, because the restart replaces CurrentLevel.
        var first = _main.CurrentLevel!;
        var rect = _main.mainUi!.restartButton!.GetComponent<RectTransform>()!.GetScreenRect();
        _driver.Pointer = rect.Position + rect.Size / 2;

        _driver.QuickClick();
        _fixture.Frames(3);

        Assert.True(first.IsDestroyed, "the level was built again");
        Assert.Contains(_fixture.Lines, l => l.Message.StartsWith("LevelFail: t=", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_opens_the_pause_panel()
    {
        _driver.Input.OnKeyCode((int)Raylib_cs.KeyboardKey.P, pressed: true);
        _driver.Input.OnKeyCode((int)Raylib_cs.KeyboardKey.P, pressed: false);
        // One frame for the press and one for the release.
        _fixture.Frames(2);

        Assert.True(_fixture.World.FindActive<PauseMenu>()!.IsOpen);
    }

    public void Dispose() => _fixture.Dispose();
}
