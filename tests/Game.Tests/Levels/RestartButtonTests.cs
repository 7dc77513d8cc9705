/*
 * Presses the restart button with a scripted pointer and checks that the level counts as failed
 * and is built anew at the same index.
 */
using System.Numerics;
using Fistfall.Engine.UI;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;

namespace Fistfall.Game.Tests.Levels;

public sealed class RestartButtonTests
{
    [Fact]
    public void A_tap_on_the_restart_button_fails_the_level_and_builds_it_again()
    {
        using var fixture = new EngineFixture();
        var pointer = new ScriptedPointer(fixture);
        // Two levels are needed: with one alone, a restart could not be told from a step to the
        // next level.
        var levels = new[] { AutoplayScene.Level(new LevelPlan { Name = "First" }, new Vector3(0, 0, 8)), AutoplayScene.Level(new LevelPlan { Name = "Second" }, new Vector3(0, 0, 8)) };
        var main = GameScene.Load(fixture.World, levels);
        fixture.Frames(2);
        var first = main.CurrentLevel!;
        var rect = main.mainUi!.restartButton!.GetComponent<RectTransform>()!.GetScreenRect();

        // A tap is a held frame followed by a released one at the button's centre; the frame after
        // them gives the game time to rebuild.
        pointer.Frame(rect.Position + rect.Size / 2, held: true);
        pointer.Frame(rect.Position + rect.Size / 2, held: false);
        fixture.Frame();

        // The new level has the same name as the old, so only the destroyed first instance proves
        // a rebuild.
        Assert.True(first.IsDestroyed);
        Assert.Equal("First", main.CurrentLevel!.SceneObject.Name);
        Assert.Equal(0, main.LevelIndex);
        Assert.Contains(fixture.Lines, l => l.Message.StartsWith("LevelFail: t=", StringComparison.Ordinal));
    }
}
