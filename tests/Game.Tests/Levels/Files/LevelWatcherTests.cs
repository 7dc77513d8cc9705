/*
 * Saves files into a level folder while a game runs on it, and checks what the watcher changes in
 * the game and writes to the log. The constructor loads the plans, builds the scene from them and
 * hands the same plans to LevelWatcher, so that every test starts with level-03 in play and an
 * empty folder log. Tests then write a file, run up to a second of frames, and compare the level
 * in play and levelList with what they held before.
 */
using Fistfall.Game.Levels;
using Fistfall.Game.Levels.Loading;
using Fistfall.Game.Scene;

namespace Fistfall.Game.Tests.Levels.Files;

public sealed class LevelWatcherTests : IDisposable
{
    /// <summary>A designer's save shows within a second: 60 frames of 1/60 s.</summary>
    private const int Second = 60;

    private readonly LevelFolder _folder = new();
    private readonly EngineFixture _fixture = new();
    private readonly Main _main;

    public LevelWatcherTests()
    {
        // The index counts from 0, so 2 means level-03; it is stored before the scene loads so
        // that the game starts there.
        _fixture.World.Preferences.SetInt("levelIndex", 2);
        var plans = _folder.Source.LoadAll();
        _main = GameScene.Load(_fixture.World, LevelLibrary.Templates(plans));
        LevelWatcher.Attach(_main, _folder.Source, plans);
        _fixture.Frame();
        // Lines from loading and from the first frame are dropped, so the tests see only what
        // their own save causes.
        _folder.Lines.Clear();
    }

    /// <summary>
    /// Looks the level up anew on each use, so a test that compares must keep the old level in a
    /// variable before it saves.
    /// </summary>
    private Level InPlay => _main.CurrentLevel!;

    [Fact]
    public void A_save_of_the_level_in_play_rebuilds_it_within_a_second_without_a_failure_and_says_what_changed()
    {
        var before = InPlay;
        Assert.Equal("level-03", before.SceneObject.Name);

        // The replacement relies on this exact text in the shipped level-03; without a match the
        // file would keep its content and no rebuild would follow.
        _folder.Write("level-03", _folder.Read("level-03").Replace("""{ "at": [0, 0, 8.5] }""", """{ "at": [0, 0, 8.5] }, { "at": [1, 0, 10] }""", StringComparison.Ordinal));
        // The pattern also covers a frame with no current level: null does not count as the
        // rebuilt level.
        _fixture.FramesUntil(() => _main.CurrentLevel is { } now && now != before, limit: Second);

        Assert.Equal(("level-03", 4), (InPlay.SceneObject.Name, InPlay.enemyParent!.ChildCount));
        Assert.Contains(_folder.Lines, l => l.Message.EndsWith("level-03.json changed: 3 → 4 enemies; rebuilding the level in play", StringComparison.Ordinal));
        Assert.DoesNotContain(_fixture.Lines, l => l.Message.StartsWith("LevelFail", StringComparison.Ordinal));
        // A rebuild is not a lost attempt: the index stays at 2 and the count of failures at 0.
        Assert.Equal((2, 0), (_main.LevelIndex, _main.FailedAttempts));
        Assert.Equal(2, _fixture.World.Preferences.GetInt("levelIndex"));
    }

    [Fact]
    public void A_refused_save_is_logged_and_the_level_plays_on_as_it_was()
    {
        var before = InPlay;

        _folder.Write("level-03", _folder.Read("level-03").Replace("\"crate\"", "\"crat\"", StringComparison.Ordinal));
        // A refusal gives no new level to wait for, so the full second is run before checking that
        // nothing changed.
        _fixture.Frames(Second);

        Assert.Same(before, InPlay);
        Assert.Contains(_folder.Lines, l => l.Message.Contains("level-03.json refused: unknown piece \"crat\"") && l.Message.EndsWith("the level stays as it was", StringComparison.Ordinal));
        Assert.Equal(12, _main.levelList.Count);
    }

    [Fact]
    public void A_save_of_another_level_changes_its_entry_without_touching_the_level_in_play()
    {
        var before = InPlay;
        var entry = _main.levelList[4];

        _folder.Write("level-05", _folder.Read("level-05").Replace("\"size\": [1.4, 2.2, 1.4]", "\"size\": [1.4, 3, 1.4]", StringComparison.Ordinal));
        _fixture.Frames(Second);

        Assert.Same(before, InPlay);
        // A different object at index 4 shows that the entry was replaced, although the level in
        // play, at index 2, is the same instance.
        Assert.NotSame(entry, _main.levelList[4]);
        Assert.Equal("level-05", _main.levelList[4]!.Name);
        Assert.Contains(_folder.Lines, l => l.Message.EndsWith("level-05.json changed: pieces edited", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_of_the_list_puts_the_new_order_into_the_game()
    {
        _folder.Write(LevelSource.ListName, """{ "levels": ["level-12", "level-03", "level-01"] }""");
        _fixture.Frames(Second);

        Assert.Equal(["level-12", "level-03", "level-01"], _main.levelList.Select(t => t!.Name));
        Assert.Contains(_folder.Lines, l => l.Message.EndsWith("levels.json changed: 12 → 3 levels", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The game goes before the folder, so the files are not deleted under a world that still
        // watches them.
        _fixture.Dispose();
        _folder.Dispose();
    }
}
