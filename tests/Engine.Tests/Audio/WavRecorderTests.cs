/*
 * Records the world's audio to a WAV file and measures that file for level, start and end of
 * sound. Speaker prepares a source with its clip, and Record starts the recording, runs frames,
 * triggers the play, runs more frames and closes the recorder before reading the file back. Times
 * in the file are compared directly with the engine's real time, so the recording has to begin
 * while that clock is at zero.
 */
using Fistfall.Engine.Audio;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests.Audio;

/// <summary>The recording of what plays: on the engine's clock, at the sources' volume and pitch, with loops.</summary>
public sealed class WavRecorderTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    private readonly EngineFixture _fixture = new();
    private readonly string _file;

    /// <summary>
    /// This class does not create the "out" folder, so starting the recording has to.
    /// </summary>
    public WavRecorderTests() => _file = Path.Combine(_fixture.DataDir, "out", "take.wav");

    /// <summary>
    /// The tone's amplitude is 0.5, so its RMS is 0.5 / sqrt(2), or -9.03 dB; volume 0.5 halves
    /// that and takes off another 6.02 dB. Pitch leaves the level alone and divides the length: 1
    /// second at pitch 0.5 lasts 2. A null end means that the loop sounds until the recording
    /// stops.
    /// </summary>
    [Theory]
    // volume, pitch, loop, expected level (dB of full scale, both sides), expected end of sound (s after start)
    [InlineData(1f, 1f, false, -9.03, 1.0)]
    [InlineData(0.5f, 1f, false, -15.05, 1.0)]
    [InlineData(1f, 2f, false, -9.03, 0.5)]
    [InlineData(1f, 0.5f, false, -9.03, 2.0)]
    [InlineData(1f, 1f, true, -9.03, null)]
    public void The_recording_holds_each_source_at_its_volume_pitch_and_loop(float volume, float pitch, bool loop, double levelDb, double? end)
    {
        var source = Speaker("tone", seconds: 1, volume, pitch, loop);
        var startFrames = 12;
        // 200 frames are about 3.3 seconds, longer than the longest one-shot in the rows, so its
        // end falls inside the recording.
        var (recording, startedAt) = Record(startFrames, 200, () => source.Play());

        Assert.Equal(startFrames * Frame, startedAt, 3);
        // Measures from 0.05 to 0.45 seconds after the start, which lies inside even the shortest
        // sound of 0.5 seconds.
        Assert.InRange(recording.LevelDb(startedAt + 0.05, 0.4), levelDb - 0.2, levelDb + 0.2);
        Assert.True(recording.LevelDb(0, startedAt) < -150, "silence before the play");
        var last = recording.LastAbove(0, 0.001)!.Value;
        if (end is { } seconds) Assert.Equal(startedAt + seconds, last, 2);
        else Assert.Equal(recording.Seconds, last, 2);
    }

    [Fact]
    public void Sources_add_up_and_a_stereo_clip_keeps_its_sides()
    {
        ToneFile.Write(Path.Combine(_fixture.World.Resources.Root, "left.wav"), 1, 440, 0.25, side: 0);
        // write: false keeps Speaker from replacing the one-sided file just written with its
        // default tone.
        var left = Speaker("left", 1, 1, 1, false, write: false);
        var mono = Speaker("tone", 1, 1, 1, false);
        // Both start in the same call, between the same two frames. Started apart, the tones could
        // be out of phase and their amplitudes would not simply add.
        var (recording, at) = Record(1, 30, () => { left.Play(); mono.Play(); });
        // Same tone in phase: the left side is 0.25 + 0.5 = 0.75 of full scale, the right 0.5.
        Assert.Equal(20 * Math.Log10(0.75 / Math.Sqrt(2)), recording.LevelDb(at + 0.1, 0.3, side: 0), 1);
        Assert.Equal(20 * Math.Log10(0.5 / Math.Sqrt(2)), recording.LevelDb(at + 0.1, 0.3, side: 1), 1);
    }

    [Fact]
    public void A_file_that_cannot_be_written_fails_at_start_and_leaves_the_world_silent_but_running()
    {
        // An ordinary file stands where the path needs a folder, so the recording cannot be
        // created.
        var blocker = Path.Combine(_fixture.DataDir, "a-file");
        File.WriteAllText(blocker, "not a folder");
        Assert.ThrowsAny<IOException>(() => _fixture.World.Audio.StartRecording(Path.Combine(blocker, "x.wav")));
        _fixture.Frames(3);
        // After the failed start no recorder may remain, or later frames would go on feeding it.
        Assert.Null(_fixture.World.Audio.Recorder);
    }

    private AudioSource Speaker(string clip, double seconds, float volume, float pitch, bool loop, bool write = true)
    {
        if (write) ToneFile.Write(Path.Combine(_fixture.World.Resources.Root, clip + ".wav"), seconds);
        var source = new SceneObject(_fixture.World, clip).AddComponent<AudioSource>();
        source.Clip = _fixture.World.Resources.Load<AudioClip>(clip);
        (source.Volume, source.Pitch, source.Loop) = (volume, pitch, loop);
        return source;
    }

    /// <summary>Records <paramref name="before"/> frames, runs <paramref name="start"/>, records <paramref name="after"/> more; returns the file and the real time of the start.</summary>
    private (Recording, double) Record(int before, int after, Action start)
    {
        _fixture.World.Audio.StartRecording(_file);
        _fixture.Frames(before);
        // Read just before the play. No frame runs in between, so this is the moment at which the
        // sound should appear in the file.
        var at = _fixture.World.Time.RealtimeSinceStartup;
        start();
        _fixture.Frames(after);
        // The recorder is closed before the file is read, so that the recording is complete.
        _fixture.World.Audio.Recorder!.Dispose();
        return (Recording.Read(_file), at);
    }

    public void Dispose() => _fixture.Dispose();
}
