/*
 * Reads the level number, the enemy marks and the banner of the HUD while GameLoopScene levels are
 * moved on by hand. No punches are thrown: a test takes an enemy out of enemyParent, which the HUD
 * counts as fallen, and a level whose container is empty is cleared. Frames must run between such
 * a step and its assertion, because the HUD catches up as the world advances. The last test
 * measures screen rectangles instead.
 */
using Fistfall.Engine.UI;
using Fistfall.Game.Tests.Loop;

namespace Fistfall.Game.Tests.Feel;

public sealed class HudTests
{
    /// <summary>
    /// The stored index starts at zero and the label at one, so 27 reads LEVEL 28.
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

        // The enemy stays alive under the level itself; leaving the container is enough to fill a
        // mark.
        scene.Current.enemyParent!.GetChild(0).SetParent(scene.Current.Transform, keepWorldPlacement: true);
        scene.Fixture.Frame();
        Assert.Equal((3, 1), (marks.Total, marks.Fallen));
        Assert.True(marks.PopScale > 1, "a newly filled mark swells");
        // Half a second of frames is enough for the swelling to end at a scale of exactly 1.
        scene.Fixture.Frames(30);
        Assert.Equal(1, marks.PopScale);

        // Index 0 is right both times, because the first move leaves the last enemy as the only
        // child.
        scene.Current.enemyParent!.GetChild(0).SetParent(scene.Current.Transform, keepWorldPlacement: true);
        scene.Current.enemyParent!.GetChild(0).SetParent(scene.Current.Transform, keepWorldPlacement: true);
        // The index changes first; the frame after it gives the HUD time to show the new level's
        // three empty marks.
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

        scene.Current.enemyParent!.GetChild(0).SetParent(scene.Current.Transform, keepWorldPlacement: true);
        scene.Fixture.FramesUntil(() => scene.Main.mainUi!.LevelComplete.Visible);
        scene.Fixture.Frame();
        Assert.Equal("LEVEL 5 CLEAR!", hud.bannerLabel!.Value);
        Assert.False(hud.levelLabel.Enabled, "the banner stands in for the level number while it shows");

        // The number is back only once the banner is gone, and then it has moved from 5 to 6.
        scene.Fixture.FramesUntil(() => !scene.Main.mainUi!.LevelComplete.Visible);
        scene.Fixture.Frame();
        Assert.Equal("LEVEL 6", hud.levelLabel.Value);
        Assert.True(hud.levelLabel.Enabled);
    }

    [Fact]
    public void The_level_number_and_a_full_row_of_marks_overlap_no_button_and_leave_room_under_the_number()
    {
        using var scene = new GameLoopScene(enemies: 12);
        scene.Fixture.Frames(30);
        var hud = Hud(scene);
        var buttons = new List<Button>();
        // Inactive buttons are asked for too, so one that is hidden at this moment must also stay
        // clear of the number and the marks.
        foreach (var root in scene.Fixture.World.Roots) root.GetComponentsInChildren(buttons, includeInactive: true);
        Assert.True(buttons.Count >= 5, "RESTART, the sound button, SKIP LEVEL and the level-move buttons");

        foreach (var element in new Graphic[] { hud.levelLabel!, hud.marks! })
        {
            var rect = element.RectTransform.GetScreenRect();
            foreach (var button in buttons)
            {
                var other = button.GetComponent<RectTransform>()!.GetScreenRect();
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so spans of 100–200 and 200–300 merely touch and pass.
                var overlaps = rect.Position.X < other.Max.X && other.Position.X < rect.Max.X && rect.Position.Y < other.Max.Y && other.Position.Y < rect.Max.Y;
                Assert.False(overlaps, $"{element.SceneObject.Name} overlaps {button.SceneObject.Name}");
            }
        }
        // Screen Y grows upwards, so this is the number's lower edge minus the marks' upper edge:
        // 1000 and 960 would give a gap of 40 px, which passes.
        var gap = hud.levelLabel!.RectTransform.GetScreenRect().Position.Y - hud.marks!.RectTransform.GetScreenRect().Max.Y;
        Assert.True(gap >= 34, $"{gap} px between the level number and the marks");
    }

    private static Fistfall.Game.Feel.GameHud Hud(GameLoopScene scene) => scene.Main.mainUi!.GetComponent<Fistfall.Game.Feel.GameHud>()!;
}
