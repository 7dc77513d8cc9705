using System.Numerics;
using Fistfall.Engine.UI;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;
using Fistfall.Game.Tests.PlayerControl;

namespace Fistfall.Game.Tests.Levels;

public sealed class RestartButtonTests
{
    [Fact]
    public void A_tap_on_the_restart_button_fails_the_level_and_builds_it_again()
    {
        using var fixture = new EngineFixture();
        var pointer = new ScriptedPointer();
        fixture.World.InputDriver = pointer;
        var levels = new[] { AutoplayScene.Level(new LevelPlan("First"), new Vector3(0, 0, 8)), AutoplayScene.Level(new LevelPlan("Second"), new Vector3(0, 0, 8)) };
        var main = GameScene.Load(fixture.World, levels);
        fixture.Frames(2);
        var first = main.CurrentLevel!;
        var rect = main.mainUi!.restartButton!.GetComponent<RectTransform>()!.GetScreenRect();

        pointer.Position = rect.Position + rect.Size / 2;
        pointer.Held = true;
        fixture.Frame();
        pointer.Held = false;
        fixture.Frames(2);

        Assert.True(first.IsDestroyed);
        Assert.Equal("First", main.CurrentLevel!.SceneObject.Name);
        Assert.Equal(0, main.LevelIndex);
        Assert.Contains(fixture.Lines, l => l.Message.StartsWith("LevelFail: t=", StringComparison.Ordinal));
    }
}
