/*
 * Exercises the pointing-hand hint in a real game scene: when it shows, what ends it for good and
 * where its hand sits. Each test runs three frames before looking, so that the scene has started
 * and the hint has placed itself. Autoplay stays off unless a test needs a hit, since a landed
 * punch would hide the hint. The first test runs two scenes in turn on one data folder, so only
 * what was stored there can carry over.
 */
using Fistfall.Game.Feel;

namespace Fistfall.Game.Tests.Feel;

public sealed class FirstHintTests
{
    [Fact]
    public void On_a_fresh_install_the_hint_shows_until_the_first_hit_and_never_comes_back()
    {
        // The test owns this folder so that it outlives the first scene. Both scenes are disposed
        // inside the try, before the finally deletes it.
        var folder = Directory.CreateTempSubdirectory("fistfall-hint-").FullName;
        try
        {
            using (var first = new FeelScene(dataDir: folder, autoplay: false, levels: [FeelScene.Level(2)]))
            {
                first.Fixture.Frames(3);
                Assert.True(first.Hint.view!.ActiveSelf, "a fresh install shows the hint");
                Assert.Equal(FirstHint.Caption, first.Hint.view.GetComponentInChildren<Fistfall.Engine.UI.Text>()!.Value);

                // Autoplay joins only now, so no punch could land while the hint was being
                // checked.
                first.Fixture.World.InputDriver = new Fistfall.Game.Autoplay.AutoplayDriver(first.Main);
                first.Fixture.FramesUntil(() => first.Feel.EnemyHits > 0, limit: 600);
                // One more frame lets the hint notice the hit, whichever component updates first.
                first.Fixture.Frame();
                Assert.False(first.Hint.view.ActiveSelf, "the first hit ends the hint");
                Assert.True(first.Hint.IsDone);
            }

            using var second = new FeelScene(dataDir: folder, autoplay: false, levels: [FeelScene.Level(2)]);
            second.Fixture.Frames(3);
            Assert.True(second.Hint.IsDone);
            Assert.False(second.Hint.view!.ActiveSelf, "the hint does not come back on the next run");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_install_past_the_first_levels_gets_no_hint()
    {
        using var scene = new FeelScene(storedIndex: FirstHint.FirstLevels, autoplay: false);
        scene.Fixture.Frames(3);

        Assert.False(scene.Hint.view!.ActiveSelf);
        // The default is 0, so a 1 can only come from a stored value: the hint is marked done
        // without having been shown.
        Assert.Equal(1, scene.Fixture.World.Preferences.GetInt(FirstHint.DoneKey, 0));
    }

    [Fact]
    public void The_hand_points_at_the_first_enemy_as_the_camera_sees_it()
    {
        using var scene = new FeelScene(autoplay: false, levels: [FeelScene.Level(3)]);
        scene.Fixture.Frames(3);
        var enemy = scene.Main.CurrentLevel!.enemyParent!.GetChild(0);
        var seen = scene.Fixture.World.MainCamera!.WorldToScreenPoint(enemy.Position);
        var hand = scene.Hint.hand!.GetScreenRect();

        // Screen Y grows upwards, so the hand's top edge must lie between the enemy's own point
        // and 200 above it, while X may miss the hand's sides by 10.
        Assert.InRange(seen.X, hand.Position.X - 10, hand.Max.X + 10);
        Assert.InRange(hand.Max.Y, seen.Y, seen.Y + 200);
    }
}
