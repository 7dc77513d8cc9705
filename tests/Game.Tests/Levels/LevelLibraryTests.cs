/*
 * Checks the shipped levels as a set and one by one: how the worlds are laid out, how new pieces
 * are introduced, and whether each level can be seen and played. The first two tests work on
 * LevelLibrary.Plans alone, cut into runs of nine levels per world. The last loads each level into
 * a real scene, projects its colliders through the main camera and lets AimFinder search for every
 * enemy while frames pass.
 */
using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Autoplay;
using Fistfall.Game.Levels;
using Fistfall.Game.Levels.Pieces;
using Fistfall.Game.Places;
using Fistfall.Game.Scene;

namespace Fistfall.Game.Tests.Levels;

public sealed class LevelLibraryTests
{
    private const int LevelsPerWorld = 9;
    private const int AimSeconds = 6;

    /// <summary>
    /// One theory case per level, so a failure names the index of the level that caused it.
    /// </summary>
    public static TheoryData<int> LevelIndexes => [.. Enumerable.Range(0, LevelLibrary.All.Count)];

    [Fact]
    public void Each_world_holds_nine_levels_in_order_whose_enemy_count_climbs_to_its_last()
    {
        var plans = LevelLibrary.Plans;

        Assert.Equal(PlaceCatalog.All.Count * LevelsPerWorld, plans.Count);
        // Chunk cuts by position alone, so a level out of its world's run shows up as a foreign
        // Place. The count checked above makes sure that the last chunk is full.
        foreach (var world in plans.Chunk(LevelsPerWorld))
        {
            Assert.All(world, plan => Assert.Equal(world[0].Place, plan.Place));
            var counts = world.Select(p => p.Enemies.Count).ToList();
            // Zip pairs each count with the next one. A drop of one is allowed: 4 then 3 passes, 4
            // then 2 fails.
            Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.True(pair.Second >= pair.First - 1, $"{world[0].World}: {pair.First} then {pair.Second}"));
            // The last level may share the highest count with an earlier one, but none may exceed
            // it.
            Assert.Equal(counts.Max(), counts[^1]);
        }
        Assert.Equal(PlaceCatalog.All, plans.Chunk(LevelsPerWorld).Select(world => world[0].Place));
    }

    [Fact]
    public void Every_world_brings_a_piece_of_its_own_and_a_piece_first_comes_alone()
    {
        var seen = new HashSet<string>();
        foreach (var world in LevelLibrary.Plans.Chunk(LevelsPerWorld))
        {
            var before = seen.Count;
            foreach (var plan in world)
            {
                var kinds = plan.Pieces.Select(p => PieceTypes.Of(p).Type).Distinct().ToList();
                // seen.Add is true only for a kind not met before, so the filter also records the
                // kind. ToList runs it exactly once; a second pass over a lazy query would find
                // nothing fresh.
                var fresh = kinds.Where(seen.Add).ToList();
                // A level with a new kind may hold no other: a new door alone passes, a new door
                // beside a known block fails.
                Assert.True(fresh.Count == 0 || kinds.Count == 1, $"{plan.Name} brings {string.Join(", ", fresh)} among {string.Join(", ", kinds)}");
            }
            Assert.True(seen.Count > before, $"{world[0].World} brings no piece of its own");
        }
    }

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void Every_part_of_a_level_is_in_the_picture_and_every_enemy_can_be_aimed_at(int index)
    {
        using var fixture = new EngineFixture();
        fixture.World.Preferences.SetInt("levelIndex", index);
        var main = GameScene.Load(fixture.World, LevelLibrary.All);
        fixture.Frames(2);
        var level = main.CurrentLevel!;
        var camera = fixture.World.MainCamera!;

        var colliders = new List<Collider>();
        level.SceneObject.GetComponentsInChildren(colliders);
        // The point tested is each collider's centre, not its edges; the ground and inactive
        // colliders are left out.
        foreach (var collider in colliders.Where(c => c.SceneObject.Name != "Ground" && c.IsActiveAndEnabled))
            AssertInPicture(camera, collider.Transform.TransformPoint(collider.Center), collider.SceneObject.Name);

        // A door or a moving piece hides an enemy for a while: each must come into aim within a few seconds.
        var finder = new AimFinder();
        var enemies = level.enemyParent!;
        Assert.Equal(LevelLibrary.Plans[index].Enemies.Count, enemies.ChildCount);
        // An enemy once aimed at stays marked, so the enemies need not all be in aim in the same
        // frame. The loop ends when all are marked, or after 6 * 60 = 360 frames.
        var aimed = new bool[enemies.ChildCount];
        for (var frame = 0; frame < AimSeconds * 60 && aimed.Contains(false); frame++)
        {
            for (var i = 0; i < aimed.Length; i++) aimed[i] |= finder.TryFind(fixture.World, enemies.GetChild(i), 0, out _);
            fixture.Frames(1);
        }
        // IndexOf gives the first enemy never aimed at, so the message points to one even when
        // several are hidden.
        Assert.True(!aimed.Contains(false), $"enemy {Array.IndexOf(aimed, false)} of {level.SceneObject.Name} cannot be aimed at in {AimSeconds} s");
    }

    /// <summary>The point lies inside the picture with a margin, below the restart button.</summary>
    private static void AssertInPicture(Camera camera, Vector3 point, string what)
    {
        var screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.X is > 40 and < 500 && screen.Y is > 40 and < 840, $"{what} at {point} shows at {screen}");
    }
}
