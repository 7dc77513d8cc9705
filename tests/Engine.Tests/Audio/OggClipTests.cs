/*
 * Puts files into the fixture world's resource folder, loads them by path without the extension,
 * and checks the decoded samples or the logged error. The good clip is loaded asynchronously first
 * and then directly, which must give the same object.
 */
using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;

namespace Fistfall.Engine.Tests.Audio;

/// <summary>Ogg Vorbis clips: decoded to 16-bit PCM on load, by path like a .wav; a broken file fails with one error line.</summary>
public sealed class OggClipTests : IDisposable
{
    private readonly EngineFixture _fixture = new();

    private string Root => _fixture.World.Resources.Root;

    [Fact]
    public void An_ogg_clip_loads_by_path_with_its_length_rate_and_level_sync_and_async()
    {
        Directory.CreateDirectory(Path.Combine(Root, "Sounds"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone-440hz-0.5s.ogg"), Path.Combine(Root, "Sounds", "tone.ogg"));

        var request = _fixture.World.Resources.LoadAsync<object>("Sounds/tone");
        Background.WaitUntil(() => request.IsDone, "the clip still loading");
        var clip = Assert.IsType<AudioClip>(request.Asset);

        Assert.Equal((1, 44100), (clip.Channels, clip.Frequency));
        Assert.Equal(0.5f, clip.Length, 2);
        var peak = 0;
        // Each sample takes two bytes, and the bound keeps the last read inside the array. The
        // cast to int comes before Abs, because Math.Abs on a short throws for -32768.
        for (var i = 0; i + 1 < clip.Pcm.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(clip.Pcm, i)));
        // Dividing by 32768 gives the share of full scale; the range allows 0.05 either side of
        // one half, as lossy coding does not keep exact peaks.
        Assert.InRange(peak / 32768.0, 0.45, 0.55);
        Assert.Same(clip, _fixture.World.Resources.Load<AudioClip>("Sounds/tone"));
    }

    [Fact]
    public void A_file_that_is_not_ogg_vorbis_loads_as_nothing_with_one_error_line()
    {
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, "broken.ogg"), "not a sound");
        Assert.Null(_fixture.World.Resources.Load<AudioClip>("broken"));
        Assert.Single(_fixture.Lines, l => l.Type == LogType.Error && l.Message.Contains("broken", StringComparison.Ordinal));
    }

    public void Dispose() => _fixture.Dispose();
}
