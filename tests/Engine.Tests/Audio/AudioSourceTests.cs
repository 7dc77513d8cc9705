/*
 * Checks that an AudioSource keeps its own playback position from the engine's clock, so that it
 * knows where it is and when it ends without a sound device. The constructor writes a one-second
 * tone, loads it and gives it to the source under test; each test then calls Play and advances the
 * world by fixture frames of 1/60 second. The last test swaps in an output that counts the pauses
 * and resumes its voice receives.
 */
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
        // The file must exist before Load, which finds it by its name without the extension.
        ToneFile.Write(Path.Combine(_fixture.World.Resources.Root, "tone.wav"), seconds: 1);
        _source = new SceneObject(_fixture.World, "speaker").AddComponent<AudioSource>();
        _source.Clip = _fixture.World.Resources.Load<AudioClip>("tone");
    }

    /// <summary>
    /// The position is frames / 60 * pitch in clip seconds. A one-shot ends once that passes the
    /// clip's 1 second and then reports 0: at pitch 2, 29 frames give 29/30, while 31 frames give
    /// 1.03 and the end. A loop wraps round: 50 frames at pitch 3 give 2.5, so 0.5.
    /// </summary>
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
        // Exactly 0, because the clock moves only between frames, however long the code within a
        // frame takes.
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
        // Play on a disabled source must be ignored rather than throw.
        _source.Play();
        Assert.False(_source.IsPlaying);

        _source.Enabled = true;
        _source.Play();
        // Replacing the output ends what was playing, and the source must also leave the Playing
        // list.
        _fixture.World.Audio.Output = new NullAudioOutput();
        Assert.False(_source.IsPlaying);
        Assert.Empty(_fixture.World.Audio.Playing);

        // Started again first, since otherwise the check after Reset would pass on a source that
        // was already silent.
        _source.Play();
        _fixture.World.Audio.Reset(_fixture.World.Audio.Configuration);
        Assert.False(_source.IsPlaying);
        // Reset stops the source but leaves it usable: the next Play works.
        _source.Play();
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void While_the_clock_stands_the_voices_hold_and_the_position_with_them()
    {
        var output = new CountingOutput();
        // Set before Play, because changing the output later would silence the source.
        _fixture.World.Audio.Output = output;
        _source.Loop = true;
        _source.Play();
        _fixture.Frames(6);
        var position = _source.Position;

        _fixture.World.Time.Paused = true;
        _fixture.Frames(30);
        // Thirty paused frames give a single Pause call, so the voice is told when the clock stops
        // and not on each frame.
        Assert.Equal((1, 0), (output.Voice.Paused, output.Voice.Resumed));
        Assert.Equal(position, _source.Position);

        _fixture.World.Time.Paused = false;
        _fixture.Frame();
        Assert.Equal((1, 1), (output.Voice.Paused, output.Voice.Resumed));
        // Seven running frames come to about 0.12 seconds, well short of the loop's end, so the
        // position cannot have wrapped to a smaller value.
        Assert.True(_source.Position > position);
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Hands out the same voice on each call, so its counts are clear only while one source plays.
    /// </summary>
    private sealed class CountingOutput : IAudioOutput
    {
        public CountingVoice Voice { get; } = new();
        public string Description => "counting";
        public IAudioVoice CreateVoice() => Voice;
        public void Update() { }
        public void Reset(AudioConfiguration configuration) { }
        public void Dispose() { }
    }

    private sealed class CountingVoice : IAudioVoice
    {
        public int Paused { get; private set; }
        public int Resumed { get; private set; }
        public void Start(AudioClip clip, bool loop, float volume, float pitch) { }
        public void Stop() { }
        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) { }
        public void Pause() => Paused++;
        public void Resume() => Resumed++;
        public void Dispose() { }
    }
}
