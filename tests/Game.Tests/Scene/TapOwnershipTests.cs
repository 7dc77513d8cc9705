/*
 * Checks that a press landing on a button or the banner reaches that control and leaves the player
 * neither aiming nor punching. The constructor points the service's Motor at a PulseRecorder, so
 * an empty pulse list also shows that no vibration was asked for. Tests work out a control's place
 * on screen, press there, check the control's effect and then watch the player. The banner test
 * builds its own game and recorder instead of using the shared scene.
 */
using Fistfall.Engine.Input;
using Fistfall.Engine.Scene;
using Fistfall.Game.Tests.Pause;
using Fistfall.Testing;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Tests.Scene;

/// <summary>A tap on a button belongs to the button: it does what the button does and the fist neither aims nor punches.</summary>
public sealed class TapOwnershipTests : IDisposable
{
    private readonly PauseScene _scene = new();
    private readonly PulseRecorder _device = new();

    public TapOwnershipTests() => _scene.Main.systemService!.Motor = new Vibrator(_device, null, new WorldClock(_scene.World));

    public static TheoryData<string> Buttons => ["sound", "resume", "debug close", "restart"];

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_click_on_a_button_does_its_job_and_does_not_punch(string name)
    {
        var service = _scene.Main.systemService!;
        var player = _scene.Main.CurrentLevel!.player!;
        // The check is chosen before the click but evaluated after it, so it reads the state the
        // click left behind.
        Func<bool> done;
        Component button;
        // Each case first brings its button into reach: resume needs the pause menu opened with
        // Escape, and debug close needs the menu shown and a frame run before its button is looked
        // up. Names without a case fall through to restart.
        switch (name)
        {
            case "sound":
                button = _scene.Main.mainUi!.GetComponent<Fistfall.Game.Audio.SoundControls>()!.button!;
                done = () => !service.SoundEnabled;
                break;
            case "resume":
                _scene.Tap(Key.Escape);
                button = _scene.Menu.resumeButton!;
                done = () => !_scene.Menu.IsOpen;
                break;
            case "debug close":
                service.ShowDebugMenu();
                _scene.Fixture.Frame();
                var menu = service.canvasTransform!.SceneObject.GetComponentInChildren<DebugMenuBase>()!;
                button = menu.closeButton!;
                done = () => !menu.Visible;
                break;
            default:
                button = _scene.Main.mainUi!.restartButton!;
                // The level is captured before the click, so the check asks about the level that
                // was being played even if CurrentLevel later points to another.
                var level = _scene.Main.CurrentLevel;
                done = () => level!.Dead;
                break;
        }

        _scene.Click(button);
        Assert.True(done(), $"the {name} button should have done its job");
        // The player is checked right after the click and again after each of two further frames,
        // which also catches an aim or punch that starts late.
        for (var i = 0; i < 3; i++)
        {
            Assert.False(player.IsAiming || player.IsPunching, $"the {name} click aimed or punched");
            _scene.Fixture.Frame();
        }
        Assert.Empty(_device.Pulses);
    }

    [Fact]
    public void A_press_that_begins_on_a_button_and_is_let_go_on_the_scene_does_not_punch()
    {
        var player = _scene.Main.CurrentLevel!.player!;
        var button = _scene.Main.mainUi!.restartButton!.GetComponent<Fistfall.Engine.UI.RectTransform>()!.GetScreenRect();
        _scene.Press(button.Position + button.Size / 2);
        // With no Release in between, this moves the held pointer off the button; the press still
        // counts as begun there.
        _scene.Press(new System.Numerics.Vector2(270, 400));
        Assert.False(player.IsAiming);
        _scene.Release();
        Assert.False(player.IsPunching);

        // The same point does aim when the press begins on it, so the earlier checks cannot have
        // passed merely because the spot is dead.
        _scene.Press(new System.Numerics.Vector2(270, 400));
        Assert.True(player.IsAiming, "a press on the scene still aims");
    }

    [Fact]
    public void A_tap_on_the_test_banner_is_the_banner_s_and_does_not_punch()
    {
        using var game = new Fistfall.Game.Tests.Adverts.AdvertGame();
        var device = new PulseRecorder();
        // Both conditions are needed below: the banner gives the rectangle to tap, and the service
        // takes the recording Motor.
        game.Fixture.FramesUntil(() => game.Sdk.VisibleBanner is not null && game.Main.systemService?.adService is not null, 600);
        game.Main.systemService!.Motor = new Vibrator(device, null, new WorldClock(game.World));
        var pointer = new ScriptedPointer(game.Fixture);
        var player = game.Main.CurrentLevel!.player!;
        var banner = game.Sdk.VisibleBanner!.Body.GetComponent<Fistfall.Engine.UI.RectTransform>()!.GetScreenRect();

        pointer.Tap(banner.Position + banner.Size / 2);
        for (var i = 0; i < 3; i++)
        {
            Assert.False(player.IsAiming || player.IsPunching, "the banner tap aimed or punched");
            game.Fixture.Frame();
        }

        // Exactly one click must be counted, which rules out a tap that missed the banner and so
        // trivially caused no punch.
        Assert.Equal(1, game.Calls("clicked"));
        Assert.Empty(device.Pulses);
    }

    public void Dispose() => _scene.Dispose();
}
