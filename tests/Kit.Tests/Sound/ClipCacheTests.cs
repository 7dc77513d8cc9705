/*
 * Exercises the sound clip cache alone, built over the resources and log of a headless scene
 * rather than through the scene's own sound manager. A test writes the clips it needs, requests
 * them by name and drives the cache with ManualUpdate. Loads finish in the background, so tests
 * that depend on a finished load go through WaitUntilLoaded first. Those waiting updates also
 * evict, which is why the cache size chosen in a test decides what is left after the wait.
 */
using Fistfall.Engine.Logging;
using Zelvik;

namespace Fistfall.Kit.Tests.Sound;

/// <summary>The clip cache: one load per name, recency order, eviction from the least recent end, reference counts, failures.</summary>
public sealed class ClipCacheTests : IDisposable
{
    private readonly SoundScene _scene = new();

    /// <summary>
    /// The default root matches the folder SoundScene.Clip writes to; a cache made with another
    /// root does not find those clips.
    /// </summary>
    private SoundManager.ClipManager Cache(int size = 32, string? root = "Sounds") => new(root, size, _scene.World.Resources, _scene.World.Log);

    [Theory]
    [InlineData("Sounds", "Sounds/jump")]
    [InlineData("Sounds/", "Sounds//jump")]
    [InlineData("", "jump")]
    [InlineData(null, "jump")]
    public void The_root_path_is_joined_with_a_slash_even_when_it_ends_in_one(string? root, string path) =>
        Assert.Equal(path, Cache(root: root).PathOf("jump"));

    [Fact]
    public void Loading_a_name_twice_returns_the_same_clip_from_one_load_and_moves_it_to_the_front()
    {
        _scene.Clip("a").Clip("b");
        var cache = Cache();
        var a = cache.Load("a", useNativeAudio: true);
        var b = cache.Load("b", false);
        Assert.Same(a, cache.Load("a", false));
        Assert.Equal(2, cache.Count);
        // The flag of the first request stays: the second one passed false and got the existing
        // clip unchanged.
        Assert.True(a.useNativeAudio);
        Assert.Same(a, a.ListNode!.List!.First!.Value);
        Assert.Same(b, a.ListNode.Next!.Value);
    }

    [Fact]
    public void With_33_finished_unheld_clips_one_update_evicts_exactly_the_least_recently_requested()
    {
        var names = Enumerable.Range(0, 33).Select(i => "c" + i).ToArray();
        foreach (var name in names) _scene.Clip(name, seconds: 0.01);
        // 100 is above 33, so warming up evicts nothing and each asset is really read once.
        using var warm = Cache(size: 100);
        foreach (var name in names) warm.Load(name, false);
        WaitUntilLoaded(warm, names); // the engine now hands these assets out at once

        var cache = Cache(size: 32);
        foreach (var name in names) cache.Load(name, false);
        cache.Load("c0", false); // c0 is now the most recent; c1 the least
        // 33 clips against a size of 32 leaves one to evict, and zero elapsed time is enough for
        // it.
        cache.ManualUpdate(0);

        Assert.Equal(32, cache.Count);
        // A length of 0 stands for a name that is no longer cached.
        Assert.Equal(0, cache.GetClipLength("c1"));
        Assert.All(names.Where(n => n != "c1"), n => Assert.Equal(0.01f, cache.GetClipLength(n), 3));
    }

    [Fact]
    public void Held_clips_are_stepped_over_and_the_cache_stays_over_size_while_they_are_held()
    {
        _scene.Clip("held").Clip("other").Clip("loose");
        var cache = Cache(size: 1);
        cache.Load("held", false).Refer();
        cache.Load("other", false).Refer();
        cache.Load("loose", false);
        WaitUntilLoaded(cache, "held", "other", "loose");

        // Three clips against a size of 1: only "loose" has no reference, so the updates made
        // while waiting could drop only that one.
        Assert.Equal(2, cache.Count);
        Assert.Equal(0, cache.GetClipLength("loose"));
        // This releases the only reference to a loaded clip, so it goes at once, without another
        // update.
        cache.TryUnload("held");
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void TryUnload_of_a_clip_held_once_and_still_loading_keeps_it_until_unused_clips_go()
    {
        _scene.Clip("a");
        var cache = Cache();
        var clip = cache.Load("a", false);
        clip.Refer();
        // The count falls from 1 to 0, but a clip that is still loading is not removed here. After
        // the load it still stays, since one clip is within the size of 32, until UnloadUnused.
        cache.TryUnload("a");
        Assert.Equal(0, clip.ReferenceCount);
        Assert.Equal(1, cache.Count);

        WaitUntilLoaded(cache, "a");
        Assert.Equal(1, cache.Count);
        cache.UnloadUnused();
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void TryUnload_of_a_loaded_clip_nobody_holds_takes_the_count_to_minus_1_and_unloads_it()
    {
        _scene.Clip("a");
        var cache = Cache();
        var clip = cache.Load("a", false);
        WaitUntilLoaded(cache, "a");
        cache.TryUnload("a");
        // The count is lowered without a floor at 0, so an unmatched TryUnload shows up as -1.
        Assert.Equal(-1, clip.ReferenceCount);
        Assert.Equal(0, cache.Count);
        // An unknown name is ignored without an exception.
        cache.TryUnload("not cached");
        Assert.NotSame(clip, cache.Load("a", false));
    }

    [Theory]
    [InlineData("missing", null, "can't load asset name=missing")]
    [InlineData("notes", "notes.txt", "the asset is not AudioClip type=TextAsset")]
    [InlineData("../escape", null, "can't load asset name=../escape")]
    public void A_failed_load_logs_one_error_and_stays_cached_as_failed(string name, string? file, string message)
    {
        // Only the "notes" case has a file: it is found but loads as text, which gives the
        // wrong-type message instead of the not-found one.
        if (file is not null)
        {
            Directory.CreateDirectory(_scene.SoundsFolder);
            File.WriteAllText(Path.Combine(_scene.SoundsFolder, file), "not a sound");
        }
        var cache = Cache();
        var clip = cache.Load(name, false);
        WaitUntilLoaded(cache, name);

        Assert.Equal(message, clip.Exception!.Message);
        Assert.Single(_scene.Fixture.Lines, line => line.Type == LogType.Error && line.Message.StartsWith(message, StringComparison.Ordinal));
        // The failed clip is handed out again and not retried, so the log still holds one error
        // after another request and update.
        Assert.Same(clip, cache.Load(name, false));
        cache.ManualUpdate(0);
        Assert.Single(_scene.Fixture.Lines, line => line.Type == LogType.Error);
    }

    [Fact]
    public void Dispose_leaves_a_count_of_0()
    {
        _scene.Clip("a");
        var cache = Cache();
        cache.Load("a", false).Refer();
        cache.Dispose();
        Assert.Equal(0, cache.Count);
        // An update after disposal must not throw.
        cache.ManualUpdate(0);
    }

    /// <summary>
    /// Calls ManualUpdate(0) between checks because a finished background read only counts once the
    /// cache has been updated.
    /// </summary>
    private static void WaitUntilLoaded(SoundManager.ClipManager cache, params string[] names) =>
        Background.WaitUntil(() => !names.Any(cache.IsLoading), "clips still loading: " + string.Join(", ", names), () => cache.ManualUpdate(0));

    public void Dispose() => _scene.Dispose();
}
