/*
 * Drives the game loop from a stored level index that is negative, too large, or close to the
 * largest int, and from an empty level list. Each test builds a GameLoopScene on the temporary
 * folder, advances it by frames, and then reads the scene, the stored preferences and the
 * collected log lines. xUnit makes a new instance for each case, so each has its own folder, which
 * Dispose deletes after the scene is gone.
 */
using Fistfall.Engine.Logging;

namespace Fistfall.Game.Tests.Loop;

/// <summary>A damaged or extreme stored "levelIndex" never stops the game loop.</summary>
public sealed class StoredIndexTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("fistfall-index-").FullName;

    [Theory]
    [InlineData("-1")]
    [InlineData("2147483647")]
    [InlineData("2147483648")]
    [InlineData("-2147483648")]
    [InlineData("9000000000000")]
    public void A_stored_value_out_of_range_is_logged_and_play_starts_from_the_first_level(string stored)
    {
        // Written as raw JSON text because values such as 2147483648 and 9000000000000 do not fit
        // an int.
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"), "{\"levelIndex\":{\"i\":" + stored + "}}");
        using var scene = new GameLoopScene(levelCount: 3, dataDir: _dataDir);
        scene.Fixture.Frame();

        Assert.Equal("Level 0", scene.Current.SceneObject.Name);
        Assert.Contains(scene.Fixture.Lines, l => l.Type == LogType.Warning && l.Message.Contains(stored));
        // Completing a level shows that the bad value was replaced by 0: the next index, in memory
        // and in the preferences, is 1.
        scene.Main.LevelComplete();
        scene.Fixture.FramesUntil(() => scene.Main.LevelIndex == 1);
        scene.Fixture.Frames(2);
        Assert.Equal("Level 1", scene.Current.SceneObject.Name);
        Assert.Equal(1, scene.Fixture.World.Preferences.GetInt("levelIndex"));
    }

    [Fact]
    public void The_count_stops_at_its_largest_value_instead_of_overflowing()
    {
        using var scene = new GameLoopScene(levelCount: 3, storedIndex: int.MaxValue - 1, dataDir: _dataDir);
        scene.Fixture.Frame();
        var first = scene.Current;

        scene.Main.LevelComplete();
        // Waits for a new level object, so that the second LevelComplete falls on a different
        // level from the first.
        scene.Fixture.FramesUntil(() => scene.Current != first);
        scene.Main.LevelComplete();
        scene.Fixture.FramesUntil(() => scene.Main.LevelsCompleted == 2);

        // Two completions leave 2147483646 as it was; plainly adding 1 twice would wrap round to
        // -2147483648.
        Assert.Equal(int.MaxValue - 1, scene.Fixture.World.Preferences.GetInt("levelIndex"));
        Assert.DoesNotContain(scene.Fixture.Lines, l => l.Type == LogType.Exception);
    }

    [Fact]
    public void An_empty_level_list_fails_with_the_lists_index_error()
    {
        using var scene = new GameLoopScene(levelCount: 0, dataDir: _dataDir);
        scene.Fixture.Frames(3);

        // Three frames were run, yet exactly one exception line is allowed, so an error repeated
        // each frame would fail here.
        var error = Assert.Single(scene.Fixture.Lines, l => l.Type == LogType.Exception);
        Assert.StartsWith(nameof(ArgumentOutOfRangeException), error.Message);
        Assert.Null(scene.Main.CurrentLevel);
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
