/*
 * Checks the level number, the enemy marks and the banner text against the state of the game loop.
 * The scene's enemies are plain objects without physics, so a test fells one by moving it out of
 * the level's enemy container, the change the marks respond to. Emptying the container completes
 * the level, shows the banner and, after its wait, advances the index. The HUD is read a frame
 * after such a change, once it has had time to catch up.
 */
using Fistfall.Engine.UI;
using Fistfall.Game.Tests.Loop;

namespace Fistfall.Game.Tests.Feel;

public sealed class HudTests
{
    /// <summary>
    /// The scene's list has five levels, so index 10 plays entry 0 yet must show LEVEL 11: the
    /// number follows the stored index, not the place in the list.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(10, "LEVEL 11")]
    [InlineData(27, "LEVEL 28")]
    public void The_level_number_counts_from_one_from_the_stored_index(int stored, string shown)
    {
        using var scene = new GameLoopScene(storedIndex: stored, enemies: 2);
        scene.Fixture.Frames(2);

        Assert.Equal(shown, Hud(scene).levelLabel!.Value);
    }

    [Fact]
    public void The_marks_fill_as_enemies_leave_the_container_and_start_empty_on_the_next_level()
    {
        using var scene = new GameLoopScene(enemies: 3);
        scene.Fixture.Frames(2);
        var marks = Hud(scene).marks!;
        Assert.Equal((3, 0), (marks.Total, marks.Fallen));

        // The enemy stays in the scene under the level itself; leaving the container is enough to
        // count as fallen.
        scene.Current.enemyParent!.GetChild(0).SetParent(scene.Current.Transform, keepWorldPlacement: true);
        scene.Fixture.Frame();
        Assert.Equal((3, 1), (marks.Total, marks.Fallen));
        Assert.True(marks.PopScale > 1, "a newly filled mark swells");
        // Thirty frames, half a second, are enough for the swell to settle at exactly 1.
        scene.Fixture.Frames(30);
        Assert.Equal(1, marks.PopScale);

        // Children close up after a removal, so index 0 is the next remaining enemy each time. The
        // second of these calls empties the container and completes the level.
        scene.Current.enemyParent!.GetChild(0).SetParent(scene.Current.Transform, keepWorldPlacement: true);
        scene.Current.enemyParent!.GetChild(0).SetParent(scene.Current.Transform, keepWorldPlacement: true);
        scene.Fixture.FramesUntil(() => scene.Main.LevelIndex == 1);
        scene.Fixture.Frame();
        Assert.Equal((3, 0), (marks.Total, marks.Fallen));
    }

    [Fact]
    public void The_banner_names_the_level_cleared_and_the_number_moves_on_after_it()
    {
        using var scene = new GameLoopScene(storedIndex: 4, enemies: 1);
        scene.Fixture.Frames(2);
        var hud = Hud(scene);
        Assert.Equal("LEVEL 5", hud.levelLabel!.Value);

        // This is the only enemy, so its leaving brings up the banner.
        scene.Current.enemyParent!.GetChild(0).SetParent(scene.Current.Transform, keepWorldPlacement: true);
        scene.Fixture.FramesUntil(() => scene.Main.mainUi!.LevelComplete.Visible);
        scene.Fixture.Frame();
        Assert.Equal("LEVEL 5 CLEAR!", hud.bannerLabel!.Value);
        Assert.False(hud.levelLabel.Enabled, "the banner stands in for the level number while it shows");

        // The index has moved from 4 to 5 by the time the banner is gone, hence LEVEL 6.
        scene.Fixture.FramesUntil(() => !scene.Main.mainUi!.LevelComplete.Visible);
        scene.Fixture.Frame();
        Assert.Equal("LEVEL 6", hud.levelLabel.Value);
        Assert.True(hud.levelLabel.Enabled);
    }

    [Fact]
    public void The_hud_sits_below_the_restart_button_and_the_top_corner_buttons()
    {
        // Eight enemies give a long set of marks, a harder case for the layout than the few used
        // elsewhere.
        using var scene = new GameLoopScene(enemies: 8);
        scene.Fixture.Frames(30);
        var hud = Hud(scene);
        var restart = scene.Main.mainUi!.restartButton!.GetComponent<RectTransform>()!.GetScreenRect();

        foreach (var element in new Graphic[] { hud.levelLabel!, hud.marks! })
        {
            // Screen Y grows upwards: Max.Y is the element's top edge and restart.Position.Y the
            // button's bottom edge. The top 110 units of the screen are kept for the corner
            // buttons.
            var rect = element.RectTransform.GetScreenRect();
            Assert.True(rect.Max.Y <= restart.Position.Y, $"{element.SceneObject.Name} overlaps the restart button");
            Assert.True(rect.Max.Y <= scene.Fixture.World.Screen.Height - 110, $"{element.SceneObject.Name} reaches the top corners' buttons");
        }
    }

    private static Fistfall.Game.Feel.GameHud Hud(GameLoopScene scene) => scene.Main.mainUi!.GetComponent<Fistfall.Game.Feel.GameHud>()!;
}
