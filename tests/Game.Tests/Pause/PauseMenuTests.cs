/*
 * Drives the pause menu through scripted keys and clicks, then reads the result from the menu, the
 * world's clock, the preferences and the log. xUnit builds the class anew for a test case, so a
 * case starts from its own loaded scene, which Dispose tears down. Tap and Click run two frames,
 * one held and one released, so the effects of a press can be asserted as soon as they return.
 */
using System.Globalization;
using System.Numerics;
using Fistfall.Engine.Input;
using Fistfall.Engine.Logging;

namespace Fistfall.Game.Tests.Pause;

public sealed class PauseMenuTests : IDisposable
{
    private readonly PauseScene _scene = new();

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_key_opens_the_panel_and_closes_it_again(Key key)
    {
        // The frame without the key at the end of this tap is what makes the second tap a new
        // press rather than one long hold.
        _scene.Tap(key);
        Assert.True(_scene.Menu.IsOpen);
        Assert.True(_scene.Menu.panel!.ActiveInHierarchy);
        Assert.True(_scene.World.Time.Paused);

        _scene.Tap(key);
        Assert.False(_scene.Menu.IsOpen);
        Assert.False(_scene.Menu.panel!.ActiveInHierarchy);
        Assert.False(_scene.World.Time.Paused);
    }

    [Fact]
    public void Losing_focus_opens_the_panel_and_regaining_it_leaves_it_open()
    {
        _scene.World.NotifyPause(true);
        _scene.Fixture.Frame();
        _scene.World.NotifyPause(false);
        _scene.Fixture.Frame();

        Assert.True(_scene.Menu.IsOpen);
        Assert.True(_scene.World.Time.Paused);
        _scene.Click(_scene.Menu.resumeButton!);
        Assert.False(_scene.Menu.IsOpen);
    }

    [Fact]
    public void Time_paused_does_not_count_into_the_level_and_restart_fails_the_level()
    {
        var first = _scene.Main.CurrentLevel!;
        _scene.Fixture.Frames(30);
        _scene.Tap(Key.Escape);
        // Read after the tap's two frames, when the pause is already on, so the 300 frames that
        // follow must add nothing.
        var gameTime = _scene.World.Time.GameTime;
        _scene.Fixture.Frames(300);
        Assert.Equal(gameTime, _scene.World.Time.GameTime);

        _scene.Click(_scene.Menu.restartButton!);
        _scene.Fixture.Frame();

        Assert.False(_scene.Menu.IsOpen);
        Assert.True(first.IsDestroyed, "the level was failed and built again");
        var fail = _scene.Fixture.Lines.Single(l => l.Message.StartsWith("LevelFail: t=", StringComparison.Ordinal)).Message;
        // Takes the number up to the first space or comma. Thirty frames at 60 a second are 0.5 s,
        // and the few frames around them still fit under 1.0; the 300 paused frames would have
        // added 5 s.
        var seconds = float.Parse(fail["LevelFail: t=".Length..].Split(' ', ',')[0], CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 0.3f, 1.0f);
    }

    [Fact]
    public void Opening_saves_the_kits_record()
    {
        var key = Zelvik.HyperCasual.Orvanta.PlayerPrefsSaveDataKey;
        // Removes what loading the scene may have stored, so that the text found below can only
        // have been written after this point.
        _scene.World.Preferences.DeleteKey(key);
        _scene.Tap(Key.P);
        Assert.Contains("totalPlayTime", _scene.World.Preferences.GetString(key, ""));
    }

    [Fact]
    public void A_press_while_paused_does_not_aim_the_fist()
    {
        _scene.Tap(Key.Escape);
        var player = _scene.Main.CurrentLevel!.player!;
        // A click both presses and releases, so a fist that listened would be punching by now, if
        // not still aiming.
        _scene.Click(new Vector2(20, 20));
        Assert.False(player.IsAiming || player.IsPunching);
    }

    [Theory]
    [InlineData("sound", "soundEnabled")]
    [InlineData("vibration", "vibrationEnabled")]
    public void A_switch_stores_the_choice_in_the_save_record(string name, string field)
    {
        _scene.Tap(Key.Escape);
        var pauseSwitch = name == "sound" ? _scene.Menu.soundSwitch! : _scene.Menu.vibrationSwitch!;
        Assert.True(pauseSwitch.Toggle.IsOn);

        _scene.Click(pauseSwitch);
        Assert.False(pauseSwitch.Toggle.IsOn);
        Assert.Equal("OFF", pauseSwitch.stateText!.Value);
        Assert.Contains($"\"{field}\":false", SavedRecord());

        _scene.Click(pauseSwitch);
        Assert.Contains($"\"{field}\":true", SavedRecord());
    }

    [Fact]
    public void Quit_ends_the_run()
    {
        _scene.Tap(Key.Escape);
        _scene.Click(_scene.Menu.quitButton!);

        Assert.Equal("quit from the pause menu", _scene.World.Application.QuitReason);
        // The reason is already set by the click; running the world afterwards must end with exit
        // code 0.
        Assert.Equal(0, _scene.World.Run(_scene.Fixture.Platform, 100));
        // This scene has no keys: the advert service's own "No MaxSDK Key" error is expected.
        Assert.DoesNotContain(_scene.Fixture.Lines, l => l.Type >= LogType.Error && l.Message != "No MaxSDK Key. Inialization Skipped.");
    }

    private string SavedRecord() => _scene.World.Preferences.GetString("Zelvik.HyperCasual.SystemService.SaveData", "");

    public void Dispose() => _scene.Dispose();
}
