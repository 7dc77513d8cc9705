using Fistfall.Engine.Audio;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests.Audio;

/// <summary>Playback tracked by the engine's clock, without a device: position, end of a one-shot at its pitch, loops.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly EngineFixture _fixture = new();
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        ToneFile.Write(Path.Combine(_fixture.World.Resources.Root, "tone.wav"), seconds: 1);
        _source = new SceneObject(_fixture.World, "speaker").AddComponent<AudioSource>();
        _source.Clip = _fixture.World.Resources.Load<AudioClip>("tone");
    }

    [Theory]
    [InlineData(false, 1f, 30, true, 0.5f)]
    [InlineData(false, 1f, 61, false, 0f)]
    [InlineData(false, 2f, 29, true, 29 / 30f)]
    [InlineData(false, 2f, 31, false, 0f)]
    [InlineData(false, 0.5f, 90, true, 0.75f)]
    [InlineData(true, 1f, 90, true, 0.5f)]
    [InlineData(true, 3f, 50, true, 0.5f)]
    public void A_playing_source_moves_on_by_real_time_times_its_pitch(bool loop, float pitch, int frames, bool playing, float position)
    {
        _source.Loop = loop;
        _source.Pitch = pitch;
        _fixture.Frame();
        _source.Play();
        _fixture.Frames(frames);
        Assert.Equal(playing, _source.IsPlaying);
        Assert.Equal(position, _source.Position, 3);
    }

    [Fact]
    public void A_source_reports_position_0_in_the_frame_it_started_and_progress_from_the_next()
    {
        _fixture.Frame();
        _source.Play();
        Assert.True(_source.IsPlaying);
        Assert.Equal(0, _source.Position);
        _fixture.Frame();
        Assert.Equal(1 / 60f, _source.Position, 5);
    }

    [Fact]
    public void Disabling_stopping_or_changing_the_output_silences_the_source()
    {
        _source.Play();
        _source.Enabled = false;
        Assert.False(_source.IsPlaying);
        _source.Play();
        Assert.False(_source.IsPlaying);

        _source.Enabled = true;
        _source.Play();
        _fixture.World.Audio.Output = new NullAudioOutput();
        Assert.False(_source.IsPlaying);
        Assert.Empty(_fixture.World.Audio.Playing);

        _source.Play();
        _fixture.World.Audio.Reset(_fixture.World.Audio.Configuration);
        Assert.False(_source.IsPlaying);
        _source.Play();
        Assert.True(_source.IsPlaying);
    }

    public void Dispose() => _fixture.Dispose();
}
