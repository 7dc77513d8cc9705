/*
 * Checks how background music passes between the manager's two music channels, both as heard and
 * as channel state. The timing test records the world's audio to a file, requests new music over
 * old, and finds in the recording when the left side falls silent and the right side starts. The
 * other tests read the channels directly to check repeated requests, stops, reserved music and
 * StopAll. Time moves only through the scene's frames, so every duration is a count of 1/60 s
 * steps.
 */
using Zelvik;

namespace Fistfall.Kit.Tests.Sound;

/// <summary>
/// The music hand-over, measured on a recording of what plays: the old music is a tone on the left side only, the
/// new one a tone on the right only, so each side of the file shows one channel's level over time.
/// </summary>
public sealed class MusicHandOverTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    /// <summary>
    /// About 42 ms, since starts and stops can only fall on frame steps.
    /// </summary>
    private const double Tolerance = 2.5 * Frame;
    /// <summary>
    /// An amplitude of 0.5 has an RMS of 0.354, and 20·log10(0.354) is −9.03.
    /// </summary>
    private const double FullDb = -9.03; // a sine of half full scale
    private readonly SoundScene _scene = new();
    private readonly string _file;
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public MusicHandOverTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        _output = output;
        _scene.Clip("old", 4, 440, side: 0).Clip("new", 4, 660, side: 1).Clip("short", 1, 440, side: 0);
        // Loading up front keeps file reads out of the measured times.
        _scene.Loaded("old", "new", "short");
        _file = Path.Combine(_scene.Fixture.DataDir, "music.wav");
    }

    private SoundManager Manager => _scene.Manager;

    /// <summary>
    /// The new music starts at fade-out less overlap: 0.5 − 0.2 = 0.3 s, while an overlap of −1
    /// leaves a gap, 0.5 + 1 = 1.5 s. The fade-in is then added to reach full level, 0.5 + 1 = 1.5
    /// s.
    /// </summary>
    [Theory]
    // fade-out, fade-in, overlap → the old music ends, the new one starts, the new one is at full level (s after the request)
    [InlineData(0.5f, 0f, 0f, 0.5, 0.5, 0.5)]
    [InlineData(0.5f, 0f, 0.2f, 0.5, 0.3, 0.3)]
    [InlineData(0.5f, 0f, -1f, 0.5, 1.5, 1.5)]
    [InlineData(0.5f, 1f, 0f, 0.5, 0.5, 1.5)]
    [InlineData(0f, 0f, 0f, 0.0, 0.0, 0.0)]
    public void The_new_music_follows_the_old_one_after_its_fade_out_less_the_overlap(float fadeOut, float fadeIn, float overlap,
        double oldEnds, double newStarts, double newFull)
    {
        // No frame has run yet, so positions in the file line up with RealtimeSinceStartup, which
        // is subtracted below.
        _scene.World.Audio.StartRecording(_file);
        Manager.PlayBgm("old");
        _scene.Frames(30);
        var request = _scene.World.Time.RealtimeSinceStartup;
        Manager.PlayBgm("new", fadeOutDuration: fadeOut, fadeInDuration: fadeIn, overlapDuration: overlap);
        // 2.5 s covers the latest full level, at 1.5 s, with room for the window measured after
        // it.
        _scene.Frames(150);
        // The recorder has to be closed before its file is read.
        _scene.World.Audio.Recorder!.Dispose();
        var recording = Recording.Read(_file);

        var (ended, started) = (recording.LastAbove(0, 0)!.Value - request, recording.FirstAbove(1, 0)!.Value - request);
        _output.WriteLine($"old music ends {ended:F3} s, new one starts {started:F3} s after the request");
        Assert.Equal(oldEnds, ended, Tolerance);
        Assert.Equal(newStarts, started, Tolerance);
        Assert.InRange(recording.LevelDb(request + newFull + Tolerance, 0.1, side: 1), FullDb - 0.3, FullDb + 0.3);
        // Holds only for the row with a fade-in. In the last 0.1 s the level must still be at
        // least 3 dB down, whereas a rise that is straight in amplitude would be within 1 dB of
        // full.
        if (newFull > newStarts + 0.2)
            Assert.InRange(recording.LevelDb(request + newFull - 0.1, 0.1, side: 1), FullDb - 12, FullDb - 3);
        if (oldEnds > 0.2) // the fade runs in decibels: half-way down is −40 dB
            Assert.InRange(recording.LevelDb(request + oldEnds / 2 - 0.01, 0.02, side: 0), FullDb - 43, FullDb - 37);
        Assert.Equal("new", Manager.BgmName);
        Assert.True(Manager.BgmPlaying && Manager.BgmLooping);
    }

    [Fact]
    public void Asking_for_the_music_already_current_changes_nothing_not_even_the_channel()
    {
        Manager.PlayBgm("old");
        _scene.Frames(3);
        // ToArray takes the values now. Left lazy, the query would read the channels after the
        // second request and compare them with themselves.
        var playing = Manager.BgmChannels.Select(c => (c.ClipName, c.Volume, c.Busy)).ToArray();
        Manager.PlayBgm("old");
        _scene.Frames(60);
        Assert.Equal(playing, Manager.BgmChannels.Select(c => (c.ClipName, c.Volume, c.Busy)));
        Assert.Equal("old", Manager.BgmName);
    }

    [Fact]
    public void Stopping_music_when_none_plays_only_flips_the_channel_that_takes_the_next()
    {
        Manager.StopBgm();
        Assert.Null(Manager.BgmName);
        Manager.PlayBgm("old");
        _scene.Frame();
        // Without the stop, the first music would go to channel 0.
        Assert.Equal("old", Manager.BgmChannels[1].ClipName);
        Assert.Null(Manager.BgmChannels[0].ClipName);
    }

    [Fact]
    public void A_reserved_music_starts_when_the_current_one_ends_and_waits_on_a_loop_until_it_is_stopped()
    {
        Manager.PlayBgm("short", loop: false);
        _scene.Frame();
        Manager.ReserveBgm("new");
        Assert.Equal("new", Manager.BgmName);
        // With the frame above this makes 51 frames, 0.85 s into a 1 s clip, so the reserved music
        // must still wait. It then has 20 more frames to start.
        _scene.Frames(50);
        Assert.False(Manager.BgmChannels[1].Playing);
        _scene.FramesUntilOrFail(() => Manager.BgmChannels[1].Playing, 20);
        Assert.False(Manager.BgmChannels[0].Busy);

        Manager.ReserveBgm("old");
        _scene.Frames(120);
        Assert.False(Manager.BgmChannels[0].Playing);
        // With a fade of 0 the reserved music takes the channel inside this call, without waiting
        // for a frame.
        Manager.StopBgm(0);
        Assert.Equal("old", Manager.BgmChannels[0].ClipName);
    }

    [Theory]
    [InlineData(false, 30)]
    [InlineData(true, 1)]
    public void StopAll_fades_the_music_and_cuts_the_effects(bool immediately, int framesToSilence)
    {
        Manager.PlayBgm("old");
        Manager.PlaySe("new", loop: true);
        _scene.Frames(5);
        Manager.StopAll(immediately);
        Assert.False(Manager.SeChannels[0].Busy);
        // The default fade lasts 30 frames: music still plays after 29 and has ended by 31. Even
        // an immediate stop leaves BgmPlaying true until the next update, while the effect is cut
        // within the call in both cases.
        _scene.Frames(framesToSilence - 1);
        Assert.True(Manager.BgmPlaying);
        _scene.Frames(2);
        Assert.False(Manager.BgmPlaying);
        Assert.Null(Manager.BgmName);
    }

    public void Dispose() => _scene.Dispose();
}
