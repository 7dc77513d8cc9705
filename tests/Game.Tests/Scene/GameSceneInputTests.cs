/*
 * Drives the loaded game scene through a scripted pointer and checks what the input handler, the
 * hidden command and the level move buttons make of it. The constructor builds the fixture, the
 * pointer and the scene in that order and runs one frame, and xUnit does this anew for each test
 * case. Tests then hold or tap at pixel positions, with y growing upwards, and read the result
 * from the scene's own objects.
 */
using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Game.Scene;
using Fistfall.Game.Tests.Loop;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Tests.Scene;

/// <summary>The game scene with the shipped resources, one test level and a scripted pointer on a 540 × 960 screen.</summary>
public sealed class GameSceneInputTests : IDisposable
{
    private readonly EngineFixture _fixture = new(assetsPath: Path.Combine(AppContext.BaseDirectory, "assets"));
    private readonly ScriptedPointer _pointer;
    private readonly Main _main;

    public GameSceneInputTests()
    {
        _pointer = new ScriptedPointer(_fixture);
        _main = GameScene.Load(_fixture.World, [GameLoopScene.TestLevel("Level", enemies: 1)]);
        _fixture.Frame();
    }

    [Fact]
    public void The_input_handler_reports_its_receiver_in_front_of_the_main_camera()
    {
        var handler = _main.inputHandler!;

        _pointer.Frame(new Vector2(270, 480), held: true);

        var hit = Assert.Single(_fixture.World.EventSystem.Results);
        var camera = _fixture.World.MainCamera!;
        Assert.Same(camera, handler.EventCamera);
        Assert.NotNull(hit.SceneObject);
        Assert.Same(handler.receiver, hit.SceneObject);
        Assert.True(hit.Distance > 0);
        // Walking the hit distance along the camera's forward axis ends at the hit point only
        // because (270, 480) is the centre of the screen; an off-centre press would need its own
        // ray direction.
        Assert.True(Vector3.Distance(camera.Transform.Position + camera.Transform.Forward * hit.Distance, hit.WorldPosition) < 1e-4f);
        // Both axes are divided by the width: 270 / 540 = 0.5 and 480 / 540 ≈ 0.889, so y can pass
        // 1 near the top.
        Assert.Equal(new Vector2(0.5f, 480f / 540), handler.NormalizedScreenPosition);
    }

    [Fact]
    public void Typing_the_shipped_code_on_the_screen_opens_the_debug_menu()
    {
        var service = _main.systemService!;
        service.debugMenuPrefab = new Template("DebugMenu", root => root.AddComponent<CountingMenu>());
        var command = service.hiddenCommand!;
        Assert.Same(service.canvas!.SceneObject, command.SceneObject);
        // Key has cells for 1 to 9 only; a '0' would give x = -90, off the screen.
        Assert.Matches("^[1-9]+$", command.password);

        // For '6' the offset is 5, so column 2 and row 1, and the tap lands at (450, 480).
        foreach (var digit in command.password!) _pointer.Tap(Key(digit));

        Assert.Equal(1, service.canvasTransform!.SceneObject.GetComponentInChildren<CountingMenu>()!.Shown);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_level_move_buttons_take_taps_only_while_shown(bool shown, int clicks)
    {
        var service = _main.systemService!;
        var next = 0;
        service.OnNextLevelButton = () => next++;
        service.SetEnableLevelMoveDebug(shown);
        _fixture.Frame();

        // The same point, 44 pixels in from the right edge, is tapped in both cases, so only the
        // shown flag decides between 0 and 1 clicks.
        _pointer.Tap(new Vector2(540 - 44, 480));

        Assert.Equal(clicks, next);
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>The middle of the keypad cell of <paramref name="digit"/>: 1 2 3 along the bottom, 7 8 9 along the top.</summary>
    private static Vector2 Key(char digit) => new(((digit - '1') % 3 + 0.5f) * 180, ((digit - '1') / 3 + 0.5f) * 320);

    private sealed class CountingMenu : DebugMenuBase
    {
        public int Shown { get; private set; }
        public override bool Visible => Shown > 0;
        public override void ManualStart(SystemService service) { }
        public override void Show() => Shown++;
    }
}
