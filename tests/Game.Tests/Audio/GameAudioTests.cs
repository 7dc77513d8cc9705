/*
 * Checks the game's sound in three ways: by measuring a recording of an autoplayed run, by
 * pressing the sound keys, and by starting the game with a recording path that cannot be written.
 * The first two share one fixture world and begin with StartAndLoadSounds, because the sound
 * manager exists only after the first frame and clips load in the background. The recording test
 * notes when each punch starts, then compares the loudness at those times with the quiet stretches
 * between them.
 */
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Fistfall.Engine.UI;
using Fistfall.Game.Audio;
using Fistfall.Game.Autoplay;
using Fistfall.Game.Cli;
using Fistfall.Game.Feel;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;
using Xunit.Abstractions;
using Zelvik;

namespace Fistfall.Game.Tests.Audio;

/// <summary>The game's own sounds, heard on a recording of an autoplayed run with the shipped clips.</summary>
public sealed class GameAudioTests(ITestOutputHelper output) : IDisposable
{
    private readonly EngineFixture _fixture = new(assetsPath: Path.Combine(AppContext.BaseDirectory, "assets"));

    [Fact]
    public void Every_punch_stands_out_of_the_music_and_the_music_never_stops()
    {
        var main = GameScene.Load(_fixture.World, LevelLibrary.All);
        // Clips must be in before the driver and the recording start, or early punches could be
        // silent and fail the loudness check.
        StartAndLoadSounds();
        _fixture.World.InputDriver = new AutoplayDriver(main);
        var file = Path.Combine(_fixture.DataDir, "run.wav");
        _fixture.World.Audio.StartRecording(file);
        var hits = new List<(double Time, string Clip)>();
        for (var frame = 0; frame < 1800; frame++)
        {
            _fixture.Frame();
            // Position 0 marks a channel that has only just started, so a punch is noted at its
            // start and not again while it sounds on.
            foreach (var channel in SoundManager.Instance!.SeChannels)
                if (channel.Playing && channel.Source.Position == 0 && channel.ClipName is GameSounds.Punch or GameSounds.KillPunch)
                    hits.Add((_fixture.World.Time.RealtimeSinceStartup, channel.ClipName));
        }
        // The recorder is closed before the file is read back, so that the recording is complete
        // on disk.
        _fixture.World.Audio.Recorder!.Dispose();
        var recording = Recording.Read(file);

        Assert.True(hits.Count(h => h.Clip == GameSounds.KillPunch) >= 10, $"{hits.Count} hits");
        var quiet = QuietLevels(recording, hits.Select(h => h.Time).ToList());
        var quietMedian = quiet.Order().ElementAt(quiet.Count / 2);
        var loudness = hits.Select(h => recording.LevelDb(h.Time, 0.2)).ToList();
        output.WriteLine($"{hits.Count} punches; 0.2 s after each: median {Median(loudness):F1} dBFS, lowest {loudness.Min():F1}; " +
            $"quiet between punches (0.1 s windows): median {quietMedian:F1} dBFS");
        // A killing blow stands well out; the fist's follow-through into the falling body or the ground is softer but heard.
        for (var i = 0; i < hits.Count; i++)
        {
            // Decibels over the quiet median: with a quiet of -30 dBFS a killing blow must exceed
            // -20 and any other punch -25.
            var margin = hits[i].Clip == GameSounds.KillPunch ? 10 : 5;
            Assert.True(loudness[i] > quietMedian + margin, $"{hits[i].Clip} at {hits[i].Time:F2} s: {loudness[i]:F1} dBFS over a quiet {quietMedian:F1}");
        }
        var kills = hits.Select((h, i) => (h.Clip, Level: loudness[i])).Where(h => h.Clip == GameSounds.KillPunch).Select(h => h.Level).ToList();
        output.WriteLine($"killing blows: {kills.Count}, median {Median(kills):F1} dBFS, lowest {kills.Min():F1}");

        // Windows of 0.1 s laid end to end. A 30 s recording gives i = 1 to 299, so the last
        // starts at 29.9 s and stays inside the file, and the first 0.1 s is left out.
        var music = Enumerable.Range(1, (int)(recording.Seconds * 10) - 1).Select(i => recording.LevelDb(i / 10.0, 0.1)).ToList();
        output.WriteLine($"every 0.1 s from 0.1 s on: lowest {music.Min():F1} dBFS");
        Assert.All(music, level => Assert.True(level > -40, $"a gap at {level:F1} dBFS"));
        // Full scale is lopsided in 16-bit audio: the lowest sample is -1, but the highest is
        // 32767/32768, just under 1.
        var clipped = recording.Left.Concat(recording.Right).Count(s => s is <= -1 or >= 32767 / 32768f);
        output.WriteLine($"peak {recording.Left.Concat(recording.Right).Max(Math.Abs):F3} of full scale, {clipped} samples at full scale");
        // Samples of both channels are counted against the length of one: 1,440,000 samples per
        // channel would allow at most 143 at full scale.
        Assert.True(clipped < recording.Left.Length / 10_000, $"{clipped} samples at full scale");
    }

    [Fact]
    public void M_switches_sound_off_and_on_and_the_minus_and_equals_keys_step_the_volume()
    {
        var main = GameScene.Load(_fixture.World, LevelLibrary.All);
        StartAndLoadSounds();
        _fixture.Frames(3);
        var service = main.systemService!;
        var controls = _fixture.World.FindActive<SoundControls>()!;
        // Headless there is no output device: the switch says so while sound is on.
        Assert.Equal(SoundIcon.State.NoDevice, controls.icon!.Shows);

        Press(Key.M);
        Assert.False(service.SoundEnabled);
        Assert.True(SoundManager.Instance!.Muted);
        Assert.Equal(SoundIcon.State.Off, controls.icon.Shows);
        // The music is looked at a second later rather than at once, so this also shows that it
        // stays off while sound is disabled.
        _fixture.Frames(60);
        Assert.False(SoundManager.Instance.BgmPlaying);
        Press(Key.M);
        Assert.True(service.SoundEnabled);
        _fixture.Frames(5);
        Assert.True(SoundManager.Instance.BgmPlaying);

        // Going down to the lowest volume first gives the next key press a known result, one step
        // above it, whatever the starting volume was.
        for (var i = 0; i < 12; i++) Press(Key.Minus);
        Assert.Equal(SoundControls.LowestVolume, SoundManager.Instance.MasterVolume);
        Press(Key.Equal);
        Assert.Equal(SoundControls.LowestVolume + SoundControls.VolumeStep, SoundManager.Instance.MasterVolume);
        Assert.Equal(SoundManager.Instance.MasterVolume, _fixture.World.Preferences.GetFloat(SoundControls.VolumeKey));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_one_line_and_the_bad_option_exit_code()
    {
        // A plain file stands where the recording's folder would have to be, so the path cannot be
        // opened for writing.
        var blocker = Path.Combine(_fixture.DataDir, "a-file");
        File.WriteAllText(blocker, "");
        var stderr = new StringWriter();
        var code = GameProgram.Run(["--headless", "--frames", "2", "--data-dir", Path.Combine(_fixture.DataDir, "game"), "--record-audio", Path.Combine(blocker, "a.wav")], TextWriter.Null, stderr);
        Assert.Equal(ExitCodes.BadOptionOrFolder, code);
        // TrimEnd drops the closing line break, which would otherwise count as a second, empty
        // line.
        Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("fistfall: cannot write the audio recording", stderr.ToString());
    }

    /// <summary>Runs the first frame (the kit starts, the game preloads its clips), then waits without frames until every clip is in.</summary>
    private void StartAndLoadSounds()
    {
        _fixture.Frame();
        var sound = SoundManager.Instance!;
        Background.WaitUntil(() => !sound.IsAnyClipLoading(GameSounds.All), "the game's clips still loading", () => sound.Clips!.ManualUpdate(0));
    }

    /// <summary>Holds <paramref name="key"/> for one frame, then lets it go for one.</summary>
    private void Press(Key key)
    {
        // Replaces whatever driver the world had and leaves it with none, so this does not mix
        // with autoplay. KeyHeld only ever sets the key down; without the explicit release and the
        // second frame, the next press of the same key would not register as a new one.
        _fixture.World.InputDriver = new KeyHeld(key);
        _fixture.Frame();
        _fixture.World.InputDriver = null;
        _fixture.World.Input.SetKey(key, false);
        _fixture.Frame();
    }

    private sealed class KeyHeld(Key key) : IInputDriver
    {
        public void Drive(Fistfall.Engine.World world, InputState input) => input.SetKey(key, true);
    }

    /// <summary>Levels of the 0.1 s windows that start at least 0.8 s after a punch and end before the next.</summary>
    private static List<double> QuietLevels(Recording recording, List<double> hits)
    {
        var levels = new List<double>();
        // A punch at 2.0 s rules out windows starting between 1.9 s and 2.8 s, which covers both
        // those that would run into it and those in its tail. Starting at 0.5 s keeps the opening
        // of the run out of the measure.
        for (var at = 0.5; at + 0.1 < recording.Seconds; at += 0.1)
            if (!hits.Any(h => at > h - 0.1 && at < h + 0.8)) levels.Add(recording.LevelDb(at, 0.1));
        return levels;
    }

    /// <summary>
    /// Takes the upper of the two middle values when the count is even: -20, -18, -15, -12 gives
    /// -15. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    public void Dispose() => _fixture.Dispose();
}
