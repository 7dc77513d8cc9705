/*
 * Covers the loop that picks a level, waits for its outcome, stores the index and builds the next
 * one. Tests reach an outcome by calling Main or the level directly, or by emptying the enemy
 * container, and then run frames, since the loop only reacts as frames pass. A completion shows a
 * banner for 1.5 s of game time before the index advances; a failure rebuilds the same entry.
 * Main's index, the stored preference and the current level must agree after each step.
 */
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Tests.Loop;

public sealed class GameLoopTests
{
    /// <summary>
    /// With five levels, 7 plays entry 2, 4 the last entry, and 10 wraps to entry 0. Without a
    /// stored value the index counts as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(7, 2)]
    [InlineData(4, 4)]
    [InlineData(10, 0)]
    public void The_stored_index_modulo_the_list_length_picks_the_level_and_a_completion_stores_the_next(int? stored, int expectedEntry)
    {
        using var scene = new GameLoopScene(levelCount: 5, storedIndex: stored);
        scene.Fixture.Frame();

        Assert.Equal("Level " + expectedEntry, scene.Current.SceneObject.Name);
        scene.Main.LevelComplete();
        scene.Fixture.FramesUntil(() => scene.Main.LevelIndex != (stored ?? 0));

        // The stored value is not wrapped: 7 becomes 8, not 3.
        Assert.Equal((stored ?? 0) + 1, scene.Fixture.World.Preferences.GetInt("levelIndex"));
    }

    [Fact]
    public void A_failed_level_stores_the_unchanged_index_and_rebuilds_the_same_entry()
    {
        using var scene = new GameLoopScene(storedIndex: 3);
        scene.Fixture.Frame();
        // With the key deleted, the 3 read below can only have been written by the failure;
        // otherwise the default of -1 would show.
        scene.Fixture.World.Preferences.DeleteKey("levelIndex");
        var failed = scene.Current;

        scene.Main.LevelReset();
        scene.Fixture.FramesUntil(() => scene.Current != failed);
        scene.Fixture.Frame();

        Assert.Equal(3, scene.Fixture.World.Preferences.GetInt("levelIndex", -1));
        Assert.Equal("Level 3", scene.Current.SceneObject.Name);
        Assert.True(failed.IsDestroyed);
        Assert.False(scene.Main.mainUi!.LevelComplete.Visible);
        Assert.Contains(scene.Fixture.Lines, l => l.Message.StartsWith("LevelFail: t=", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_both_completed_and_dead_counts_as_completed()
    {
        using var scene = new GameLoopScene();
        scene.Fixture.Frame();

        // Both outcomes are set before a frame runs, so the loop sees them together. Death comes
        // first, yet completion must win.
        scene.Current.Death();
        scene.Current.Complete();
        scene.Fixture.Frame();

        Assert.True(scene.Main.mainUi!.LevelComplete.Visible);
        scene.Fixture.FramesUntil(() => scene.Main.LevelIndex == 1);
    }

    /// <summary>
    /// The wait of 1.5 s runs in game time: 90 frames at 60 a second, and twice as many when time
    /// runs at half speed.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 90)]
    [InlineData(0.5f, 180)]
    public void An_empty_enemy_container_completes_at_once_and_the_index_advances_after_the_banner_wait(float timeScale, int bannerFrames)
    {
        using var scene = new GameLoopScene(enemies: 0);
        scene.Fixture.World.Time.TimeScale = timeScale;

        scene.Fixture.Frame();
        scene.Fixture.Frame();
        Assert.True(scene.Main.mainUi!.LevelComplete.Visible);
        var framesUntilAdvance = scene.Fixture.FramesUntil(() => scene.Main.LevelIndex == 1);

        // Counting starts with the banner already up, so up to two frames of its wait may have
        // passed.
        Assert.InRange(framesUntilAdvance, bannerFrames - 2, bannerFrames);
    }

    [Fact]
    public void Removing_the_last_enemy_from_the_container_completes_the_level()
    {
        using var scene = new GameLoopScene(enemies: 2);
        scene.Fixture.Frame();
        var container = scene.Current.enemyParent!;

        // The enemy moves to the world's root and is not destroyed, which shows that completion
        // depends on the container's child count alone.
        container.GetChild(0).SetParent(null);
        scene.Fixture.Frame();
        Assert.False(scene.Current.Completed);
        container.GetChild(0).SetParent(null);
        scene.Fixture.Frame();

        Assert.True(scene.Current.Completed);
    }

    [Fact]
    public void A_level_placed_under_main_is_played_first_then_the_list()
    {
        // The extra level is added after the scene loads but before its first frame, in time for
        // the loop to find it under Main.
        using var scene = new GameLoopScene(storedIndex: 1, underMain: main => GameLoopScene.TestLevel("Placed", 1).Instantiate(main.World, main.Transform));
        scene.Fixture.Frame();

        Assert.Equal("Placed", scene.Current.SceneObject.Name);
        Assert.Contains(scene.Fixture.Lines, l => l.Message == "Mainの子に置いてあるレベルを使います。");
        scene.Main.LevelComplete();
        scene.Fixture.FramesUntil(() => scene.Current.SceneObject.Name != "Placed");

        // Finishing the placed level advances the index from 1 to 2 like any other, so entry 1 of
        // the list is passed over.
        Assert.Equal(2, scene.Main.LevelIndex);
        Assert.Equal("Level 2", scene.Current.SceneObject.Name);
    }

    [Fact]
    public void An_empty_entry_ends_the_loop_with_an_error()
    {
        using var scene = new GameLoopScene(levelCount: 2);
        scene.Levels[1] = null;
        // Main's own list is cleared as well, so the test holds whether or not Main shares the
        // scene's list.
        scene.Main.levelList[1] = null;
        scene.Fixture.Frame();

        scene.Main.LevelComplete();
        // 120 frames outlast the 90 of the banner, so the loop has reached the empty entry.
        scene.Fixture.Frames(120);

        Assert.Contains(scene.Fixture.Lines, l => l.Type == Fistfall.Engine.Logging.LogType.Exception && l.Message.Contains("レベルがないよ!"));
        Assert.Null(scene.Main.CurrentLevel);
    }

    [Fact]
    public void Every_level_start_and_outcome_is_reported_to_the_service()
    {
        using var scene = new GameLoopScene();
        scene.Fixture.Frame();
        scene.Main.LevelComplete();
        scene.Fixture.FramesUntil(() => scene.Main.LevelIndex == 1);
        scene.Fixture.Frame();
        scene.Main.LevelReset();
        scene.Fixture.Frames(3);

        // Keeps the part of each message before the colon, in log order. The exact list means one
        // line for the completion, one for the failure and no other line starting with Level.
        var lines = scene.Fixture.Lines.Select(l => l.Message).Where(m => m.StartsWith("Level", StringComparison.Ordinal)).Select(m => m[..m.IndexOf(':')]).ToList();
        Assert.Equal(["LevelEnd", "LevelFail"], lines);
    }
}
