/*
 * Taps keys in a PauseScene, or raises the screenshot event, and reads the toast's text straight
 * afterwards. Frames are then run past the hold and fade times to see it go. xUnit builds a new
 * instance for each case, so every case starts with its own scene and volume.
 */
using Fistfall.Engine.Input;
using Fistfall.Game.Feel;
using Fistfall.Game.Tests.Pause;

namespace Fistfall.Game.Tests.Feel;

/// <summary>The toast says what a key did that shows nowhere else, for a moment of real time, also while paused.</summary>
public sealed class ToastTests : IDisposable
{
    private readonly PauseScene _scene = new();

    private Toast Toast => _scene.Main.mainUi!.GetComponent<Toast>()!;

    /// <summary>
    /// Volume starts at its maximum and moves in steps of 3 dB: two down and one up end at –3 dB,
    /// and a step up from the top stays at MAX.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Minus }, "VOLUME \u20133 dB")]
    [InlineData(new[] { Key.Minus, Key.Minus, Key.Equal }, "VOLUME \u20133 dB")]
    [InlineData(new[] { Key.Equal }, "VOLUME MAX")]
    public void A_volume_step_shows_the_new_level_and_the_toast_goes_after_its_time(Key[] keys, string expected)
    {
        foreach (var key in keys) _scene.Tap(key);

        Assert.Equal(expected, Toast.Showing);
        // Seconds become frames at 60 a second; the cast cuts off any fraction, and the two extra
        // frames make up for it.
        _scene.Fixture.Frames((int)((Toast.HoldSeconds + Toast.FadeSeconds) * 60) + 2);
        Assert.Null(Toast.Showing);
    }

    [Fact]
    public void The_volume_bottoms_out_at_MIN_and_the_toast_shows_while_the_game_is_paused()
    {
        _scene.Tap(Key.Escape);
        Assert.True(_scene.Menu.IsOpen);
        // Twelve steps are enough to reach the bottom.
        for (var i = 0; i < 12; i++) _scene.Tap(Key.Minus);

        Assert.Equal("VOLUME MIN", Toast.Showing);
        _scene.Fixture.Frames((int)((Toast.HoldSeconds + Toast.FadeSeconds) * 60) + 2);
        Assert.Null(Toast.Showing);
    }

    [Fact]
    public void A_saved_screenshot_is_named_by_its_file()
    {
        _scene.World.Application.RaiseScreenshotSaved("/home/p/Pictures/fistfall/fistfall-2027-01-04_17-33-39.396.png");

        Assert.Equal("Screenshot saved\nfistfall-2027-01-04_17-33-39.396.png", Toast.Showing);
    }

    public void Dispose() => _scene.Dispose();
}
