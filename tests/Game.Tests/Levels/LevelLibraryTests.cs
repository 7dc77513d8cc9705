/*
 * Checks the shipped levels for a fair rise in difficulty and for being playable. The first test
 * reads only the plans. The other loads each level into a real scene, projects its parts through
 * the main camera and asks the autoplay's aim finder for a shot at each enemy. Plans and All must
 * keep the same order, because one index is used for both.
 */
using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Autoplay;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;

namespace Fistfall.Game.Tests.Levels;

public sealed class LevelLibraryTests
{
    /// <summary>
    /// Gives each level a test case of its own, so a failure names the level by its index.
    /// </summary>
    public static TheoryData<int> LevelIndexes => [.. Enumerable.Range(0, LevelLibrary.All.Count)];

    [Fact]
    public void There_are_twelve_levels_whose_enemy_count_never_falls_by_more_than_one()
    {
        var counts = LevelLibrary.Plans.Select(p => p.Enemies.Count).ToList();

        Assert.Equal(12, counts.Count);
        // Pairs each count with the next: 4 then 3 passes, 4 then 2 fails.
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.True(pair.Second >= pair.First - 1, $"{pair.First} then {pair.Second}"));
        Assert.True(counts[^1] > counts[0] + 4);
    }

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void Every_part_of_a_level_is_in_the_picture_and_every_enemy_can_be_aimed_at(int index)
    {
        using var fixture = new EngineFixture();
        // The index must be stored before the scene loads, as that is how the game picks its
        // level.
        fixture.World.Preferences.SetInt("levelIndex", index);
        var main = GameScene.Load(fixture.World, LevelLibrary.All);
        fixture.Frames(2);
        var level = main.CurrentLevel!;
        var camera = fixture.World.MainCamera!;

        var colliders = new List<Collider>();
        level.SceneObject.GetComponentsInChildren(colliders);
        // Tests the centre of each active collider, not its full extent, so an edge may still lie
        // outside the margin. The ground is exempt.
        foreach (var collider in colliders.Where(c => c.SceneObject.Name != "Ground" && c.IsActiveAndEnabled))
            AssertInPicture(camera, collider.Transform.TransformPoint(collider.Center), collider.SceneObject.Name);

        var finder = new AimFinder();
        var enemies = level.enemyParent!;
        Assert.Equal(LevelLibrary.Plans[index].Enemies.Count, enemies.ChildCount);
        // Aiming is tried with all enemies and obstacles still standing, the state in which a
        // player first sees the level.
        for (var i = 0; i < enemies.ChildCount; i++)
            Assert.True(finder.TryFind(fixture.World, enemies.GetChild(i), 0, out _), $"enemy {i} of {level.SceneObject.Name} cannot be aimed at");
    }

    /// <summary>The point lies inside the picture with a margin, below the restart button.</summary>
    private static void AssertInPicture(Camera camera, Vector3 point, string what)
    {
        // The limits are exclusive: a point at X 40 or Y 840 already fails.
        var screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.X is > 40 and < 500 && screen.Y is > 40 and < 840, $"{what} at {point} shows at {screen}");
    }
}
