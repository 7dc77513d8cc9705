/*
 * Tests loading game assets by path from a temporary root folder that holds one small text file.
 * The constructor sets up the root and a store over it, and Dispose deletes the root after each
 * test. The tests cover refused paths and links, the match between file and asked type, the cache
 * and its clearing, and loads that finish in the background or are held until released. A path
 * that is refused by its form throws, while a file that is missing, of another type, broken or
 * reached through a link out of the root gives null.
 */
using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("fistfall-assets-").FullName;
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Zelvik"));
        File.WriteAllText(Path.Combine(_root, "Zelvik", "buildVersion.txt"), "123");
        _store = new ResourceStore(_root, new Log());
    }

    /// <summary>
    /// The recursive delete removes planted links themselves and does not follow them to their
    /// targets.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Besides paths that climb out with "..", the rows hold a rooted path, backslashes, a leading
    /// "./" and blank text. The "./" row would lead to an existing file, so it is the form of the
    /// path that is refused.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Zelvik/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("./Zelvik/buildVersion")]
    [InlineData("Zelvik\\..\\..\\secret")]
    [InlineData("")]
    [InlineData("  ")]
    public void Paths_that_would_leave_the_root_are_refused(string path)
    {
        var error = Assert.Throws<ArgumentException>(() => _store.Load<TextAsset>(path));
        Assert.Contains("resource path", error.Message);
    }

    [Fact]
    public void Text_loads_by_path_without_extension_and_is_cached_until_unloaded()
    {
        var first = _store.Load<TextAsset>("Zelvik/buildVersion");
        Assert.Equal("123", first?.Text);
        Assert.Same(first, _store.Load<TextAsset>("Zelvik/buildVersion"));

        // After unloading, the same path must give a new object, which shows that the earlier one
        // came from the cache.
        _store.Unload(first!);
        Assert.NotSame(first, _store.Load<TextAsset>("Zelvik/buildVersion"));
        Assert.Null(_store.Load<TextAsset>("Zelvik/missing"));
        // The file exists and is even cached as text at this point, but asking for it as a texture
        // gives null and not a failed cast.
        Assert.Null(_store.Load<Texture>("Zelvik/buildVersion"));
    }

    [Fact]
    public void A_font_loads_its_file_bytes_by_path_and_only_as_a_font()
    {
        // Six made-up bytes are enough, because the store hands over the file's content without
        // checking that it is a usable font.
        byte[] bytes = [0, 1, 0, 0, 42, 7];
        Directory.CreateDirectory(Path.Combine(_root, "Fonts"));
        File.WriteAllBytes(Path.Combine(_root, "Fonts", "Face.ttf"), bytes);

        var font = _store.Load<FontAsset>("Fonts/Face");
        Assert.Equal(bytes, font?.Data);
        Assert.Equal("Fonts/Face", font?.Path);
        Assert.Null(_store.Load<TextAsset>("Fonts/Face"));
        Assert.Null(_store.Load<FontAsset>("Zelvik/buildVersion"));
    }

    [Fact]
    public void An_asynchronous_load_completes_when_polled()
    {
        var request = _store.LoadAsync<TextAsset>("Zelvik/buildVersion");
        Background.WaitUntil(() => request.IsDone, "the text still loading");

        Assert.Equal("123", (request.Asset as TextAsset)?.Text);
        var missing = _store.LoadAsync<TextAsset>("nothing/here");
        // A missing file needs no background work, so its request is complete as soon as it is
        // returned, with a null asset.
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }

    [Fact]
    public void A_store_that_holds_its_loads_completes_each_only_when_released_by_its_ordinal()
    {
        // While loads are held, a request stays open even when its data is ready. Requests are
        // numbered from 0 in the order of the calls, so the three below are 0, 1 and 2.
        _store.HoldsLoads = true;
        var first = _store.LoadAsync<TextAsset>("Zelvik/buildVersion");
        var missing = _store.LoadAsync<TextAsset>("nothing/here");
        var third = _store.LoadAsync<TextAsset>("Zelvik/buildVersion");
        // The pause gives the background reads time to finish, so that open requests show holding
        // and not mere slowness.
        Thread.Sleep(50);
        Assert.False(first.IsDone || missing.IsDone || third.IsDone);

        // Releases the third load ahead of the others, and its asset is there right afterwards. A
        // second release of 2 gives false, as does 7, a number that was never given out.
        Assert.True(_store.ReleaseLoad(2));
        Assert.False(_store.ReleaseLoad(2));
        Assert.False(_store.ReleaseLoad(7));
        Assert.Equal("123", (third.Asset as TextAsset)?.Text);
        Assert.False(first.IsDone);

        var released = new List<int>();
        // A read may still be running, so finished loads are collected again and again into the
        // same list until both remaining ones are there. After ten seconds the wait gives up and
        // the assertion below fails.
        SpinWait.SpinUntil(() =>
        {
            _store.ReleaseFinishedLoads(released);
            return released.Count == 2;
        }, TimeSpan.FromSeconds(10));
        Assert.Equal([0, 1], released);
        Assert.True(first.IsDone && missing.IsDone);
        Assert.Null(missing.Asset);
    }

    [Fact]
    public void Templates_registered_in_code_load_by_path()
    {
        var template = new Template("kit", _ => { });
        _store.RegisterTemplate("Zelvik/HyperCasual/Prefabs/Orvix", template);

        Assert.Same(template, _store.Load<Template>("Zelvik/HyperCasual/Prefabs/Orvix"));
        Assert.Null(_store.Load<Template>("Zelvik/buildVersion"));
    }

    [Fact]
    public void Unused_assets_are_forgotten()
    {
        // The asset is loaded in a method of its own so that no reference to it stays behind in
        // this one. The cache still counts it until the clean-up finds it unused.
        LoadAndDrop();
        Assert.Equal(1, _store.CachedCount);

        Assert.Equal(1, _store.UnloadUnusedAssets());
        Assert.Equal(0, _store.CachedCount);
    }

    [Fact]
    public void A_wave_file_gives_its_length_and_a_broken_one_is_logged_not_thrown()
    {
        File.WriteAllBytes(Path.Combine(_root, "tone.wav"), Wave(channels: 2, frequency: 8000, samples: 4000));
        File.WriteAllBytes(Path.Combine(_root, "broken.wav"), [1, 2, 3]);

        // 4,000 samples at 8,000 per second last 0.5 seconds. The two channels play at the same
        // time and do not lengthen the clip.
        Assert.Equal(0.5f, _store.Load<AudioClip>("tone")!.Length);
        Assert.Null(_store.Load<AudioClip>("broken"));
    }

    /// <summary>
    /// Builds a silent 16-bit PCM file in memory. For 2 channels and 4,000 samples the data takes
    /// 4,000 * 2 * 2 = 16,000 bytes, and the RIFF size is 16,036: the 36 header bytes that follow
    /// the size field, plus the data.
    /// </summary>
    private static byte[] Wave(short channels, int frequency, int samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        var data = samples * channels * 2;
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write(channels); w.Write(frequency);
        w.Write(frequency * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
        return stream.ToArray();
    }

    /// <summary>
    /// Inlining would move the load into the test method, where the discarded asset might still be
    /// held while the unused ones are sought.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void LoadAndDrop() => _store.Load<TextAsset>("Zelvik/buildVersion");

    public enum Planted { FileLinkOutside, FolderLinkOutside, FileLinkInside, RootThroughALink }

    [Theory]
    [InlineData(Planted.FileLinkOutside, null)]
    [InlineData(Planted.FolderLinkOutside, null)]
    [InlineData(Planted.FileLinkInside, "123")]
    [InlineData(Planted.RootThroughALink, "outside text")]
    public void Links_may_point_within_the_root_but_never_out_of_it(Planted planted, string? loaded)
    {
        // This folder lies beside the root and not in it, so Dispose does not cover it and the
        // finally block has to delete it.
        var outside = Directory.CreateTempSubdirectory("fistfall-outside-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "secret.txt"), "outside text");
            var store = _store;
            var path = "Zelvik/planted";
            switch (planted)
            {
                case Planted.FileLinkOutside:
                    File.CreateSymbolicLink(Path.Combine(_root, "Zelvik", "planted.txt"), Path.Combine(outside, "secret.txt"));
                    break;
                case Planted.FolderLinkOutside:
                    Directory.CreateSymbolicLink(Path.Combine(_root, "Zelvik", "sub"), outside);
                    // The path has no ".." and looks harmless as text, so it can be refused only
                    // by following the link to where it leads.
                    path = "Zelvik/sub/secret";
                    break;
                case Planted.FileLinkInside:
                    // The relative target is resolved from the link's own folder and so leads to
                    // the root's buildVersion.txt with the text "123".
                    File.CreateSymbolicLink(Path.Combine(_root, "Zelvik", "planted.txt"), "buildVersion.txt");
                    break;
                case Planted.RootThroughALink:
                    var link = Path.Combine(_root, "root-link");
                    Directory.CreateSymbolicLink(link, outside);
                    // Here the root itself is the link. The store has to compare against the
                    // root's real location, or every file below it would seem to lie outside.
                    store = new ResourceStore(link, new Log());
                    path = "secret";
                    break;
            }

            Assert.Equal(loaded, store.Load<TextAsset>(path)?.Text);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }
}
