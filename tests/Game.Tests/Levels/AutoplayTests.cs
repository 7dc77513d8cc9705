/*
 * Tests the autoplay driver on small levels built for one situation each: reachable enemies, an
 * enemy that is hidden, and one that cannot be knocked out. The driver plays by itself once
 * AutoplayScene has installed it; a test only runs frames until the level changes or an enemy is
 * gone, then reads the driver's counts of punches and restarts.
 */
using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Game.Autoplay;
using Fistfall.Game.Levels;
using Fistfall.Game.Levels.Pieces;
using static Fistfall.Game.Levels.Block;

namespace Fistfall.Game.Tests.Levels;

public sealed class AutoplayTests
{
    [Fact]
    public void Autoplay_punches_out_enemies_in_the_open_behind_a_wall_and_beside_a_barrier()
    {
        var plan = new LevelPlan
        {
            Name = "Mixed",
            Pieces =
            [
                new BlockPiece { At = new(1.5f, 0, 6), Size = new(2, 1, 0.4f) },
                new CratePiece { At = new(0, 0, 5) },
                new BarrierPiece { At = new(-1.5f, 0, 6), Size = new(1.6f, 1.1f, 0.15f) },
            ],
        };
        // The second and third figures are 1.8 tall behind pieces 1 and 1.1 high, so their upper
        // part stays in view.
        using var scene = new AutoplayScene(AutoplayScene.Level(plan, new Vector3(0, 0, 8), new Vector3(1.5f, 0, 6.6f), new Vector3(-1.5f, 0, 6.6f), new Vector3(-2.5f, 0, 5)));

        scene.Fixture.FramesUntil(() => scene.Main.LevelIndex == 1, limit: 3000);

        Assert.Equal(0, scene.Driver.Restarts);
        // Four enemies need four punches, and the upper bound leaves one spare punch for each.
        Assert.InRange(scene.Driver.Punches, 4, 8);
    }

    [Fact]
    public void Autoplay_restarts_a_level_whose_enemy_cannot_be_aimed_at()
    {
        // The block is 3 wide and 4 high, so it hides the 1.8 tall figure behind it completely.
        var plan = new LevelPlan { Name = "Hidden", Pieces = [new BlockPiece { At = new(0, 0, 6), Size = new(3, 4, 0.5f) }] };
        using var scene = new AutoplayScene(AutoplayScene.Level(plan, new Vector3(0, 0, 7)));
        scene.Fixture.Frame();
        var first = scene.Main.CurrentLevel;

        // A restart leaves LevelIndex alone but replaces the level object, so the change of object
        // is what shows it.
        scene.Fixture.FramesUntil(() => scene.Main.CurrentLevel != first, limit: AutoplayDriver.StuckFrames + 30);

        Assert.Equal(1, scene.Driver.Restarts);
        Assert.Equal(0, scene.Main.LevelIndex);
        Assert.Equal("Hidden", scene.Main.CurrentLevel!.SceneObject.Name);
        Assert.Contains(scene.Fixture.Lines, l => l.Message.StartsWith("LevelFail: t=", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_miss_autoplay_turns_to_another_enemy_and_restarts_once_misses_keep_coming()
    {
        var level = new Template("Sturdy", root =>
        {
            var built = LevelTemplates.Build(root, new LevelPlan { Name = "Sturdy" });
            // A plain box in the enemies' container: it is aimed at like an enemy, but a punch
            // does not take it out.
            Shapes.Box(built.enemyParent!, "Sturdy", Resting(new Vector3(-1.2f, 0, 7), new Vector3(0.6f, 1.8f, 0.6f)), Palette.Obstacle);
            StandIn.Add(built, new Vector3(1.2f, 0, 7), new Vector3(0.6f, 1.8f, 0.6f));
        });
        using var scene = new AutoplayScene(level);
        scene.Fixture.Frame();
        var enemies = scene.Main.CurrentLevel!.enemyParent!;

        scene.Fixture.FramesUntil(() => enemies.ChildCount == 1, limit: 300);
        Assert.Equal("Sturdy", enemies.GetChild(0).SceneObject.Name);
        Assert.Equal(2, scene.Driver.Punches);
        // The hit in between starts the count of misses afresh. With a limit of 4 misses, the
        // total would be 1 + 1 + 4 = 6 punches.
        scene.Fixture.FramesUntil(() => scene.Driver.Restarts == 1, limit: AutoplayDriver.MissesBeforeRestart * 120);

        // The first miss, the hit, then a run of misses on the sturdy one.
        Assert.Equal(AutoplayDriver.MissesBeforeRestart + 2, scene.Driver.Punches);
    }
}
