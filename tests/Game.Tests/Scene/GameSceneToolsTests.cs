/*
 * Checks the developer tools and the vibration in a fully loaded game scene. The first two tests
 * load the scene with one test level and look up the windows under the service's canvas. The last
 * lets AutoplayScene play a library level while a PulseRecorder collects the pulses.
 */
using Fistfall.Engine;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;
using Fistfall.Game.Tests.Levels;
using Fistfall.Game.Tests.Loop;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Tests.Scene;

/// <summary>The kit's developer tools as the game scene wires them: the debug menu, the no-connection window, vibration.</summary>
public sealed class GameSceneToolsTests
{
    [Fact]
    public void F1_and_the_shipped_code_open_the_kits_own_debug_menu()
    {
        using var fixture = new EngineFixture(assetsPath: Path.Combine(AppContext.BaseDirectory, "assets"));
        var pointer = new ScriptedPointer(fixture);
        var main = GameScene.Load(fixture.World, [GameLoopScene.TestLevel("Level", enemies: 1)]);
        fixture.Frame();
        var service = main.systemService!;

        // Holds F1 for a single frame; the pointer then takes over as the driver, since the world
        // has only one at a time.
        fixture.World.InputDriver = new F1Press();
        fixture.Frame();
        fixture.World.InputDriver = pointer;
        var menu = service.canvasTransform!.SceneObject.GetComponentInChildren<DebugMenu>()!;
        Assert.True(menu.Visible);

        // Closed before the code is typed, so that the second Visible check depends on the code
        // and not on F1.
        menu.closeButton!.Click();
        // Taps the middle of each digit's cell on the 3 × 3 keypad: 7 is column 0, row 2, which
        // gives (90, 800).
        foreach (var digit in service.hiddenCommand!.password!)
            pointer.Tap(new(((digit - '1') % 3 + 0.5f) * 180, ((digit - '1') / 3 + 0.5f) * 320));
        Assert.True(menu.Visible);
    }

    [Fact]
    public void The_game_keeps_a_hidden_no_connection_window_with_a_tolerance_of_three_seconds()
    {
        using var fixture = new EngineFixture(assetsPath: Path.Combine(AppContext.BaseDirectory, "assets"));
        var main = GameScene.Load(fixture.World, [GameLoopScene.TestLevel("Level", enemies: 1)]);
        fixture.Frame();

        // The window is hidden, so inactive objects have to be included for the search to find it.
        var window = main.systemService!.canvasTransform!.SceneObject.GetComponentInChildren<NoConnectionWindow>(includeInactive: true)!;
        Assert.Equal(3, window.torrelanceSeconds);
        Assert.False(window.Visible);
    }

    [Fact]
    public void A_release_asks_for_a_weak_pulse_and_a_kill_for_a_strong_one()
    {
        using var scene = new AutoplayScene(LevelLibrary.All[0]);
        var device = new PulseRecorder();
        // Set before any further frames run, so the recorder gets the pulses of the play that
        // follows.
        scene.Main.systemService!.Motor = new Vibrator(device, null, new WorldClock(scene.World));

        // The index reaches 1 when the first level is completed, which takes both releases and
        // kills; the limit stops a play that never gets there.
        scene.Fixture.FramesUntil(() => scene.Main.LevelIndex == 1, limit: 3000);

        // The first pulse is a release's 5 ms, because a punch has to be let go before it can
        // kill.
        Assert.Equal(5, device.Pulses[0]);
        Assert.Contains(100L, device.Pulses);
        // Allows no other length, which also rules out the default pulse, recorded as -1.
        Assert.DoesNotContain(device.Pulses, p => p is not (5 or 100));
    }

    private sealed class F1Press : IInputDriver
    {
        /// <summary>
        /// Sets only F1 and leaves the rest of the input as it is.
        /// </summary>
        public void Drive(World world, InputState input) => input.SetKey(Key.F1, true);
    }
}
