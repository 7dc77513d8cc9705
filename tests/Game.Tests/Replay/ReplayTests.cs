/*
 * Runs the whole game program in this process with command-line options, records a run to a file,
 * plays the file again and compares what the two runs left behind. RecordAutoplay makes the
 * recording, Outcome reduces a data folder to comparable lines, and Rewrite produces altered
 * recordings for the cases of divergence and of a foreign version. The files live in one temporary
 * folder per test case, with a data folder of its own for each run, because a replay refuses a
 * folder that holds files. The test of a killed run starts a real process instead, as it has to be
 * stopped from outside.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Fistfall.Engine.Replay;
using Fistfall.Game.Cli;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Fistfall.Sdk.Haptics;
using Fistfall.Sdk.Mediation;
using Fistfall.Sdk.StoreReview;
using Recording = Fistfall.Engine.Replay.Recording;

namespace Fistfall.Game.Tests.Replay;

/// <summary>
/// A run recorded with --record and played again with --replay ends the same way: the same level, the same service logs
/// (every line but its wall-clock time), the same preferences; a replay that goes another way names the first frame.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The fixed order makes two outcomes comparable line by line, whatever order the file system
    /// lists the logs in.
    /// </summary>
    private static readonly string[] Journals =
        [AnalyticsSdk.LogFileName, AttributionSdk.LogFileName, HapticsSdk.LogFileName, MediationSdk.LogFileName, StoreReviewSdk.LogFileName];

    /// <summary>
    /// A new folder for the test case, since xUnit creates an instance for each; Dispose deletes it
    /// with all it holds.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-replay-").FullName;

    private string In(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// Hands the program writers of its own in place of the console, so that the exit code, the
    /// output and the errors of one run can be checked together.
    /// </summary>
    private static (int Exit, string Stdout, string Stderr) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var exit = GameProgram.Run(args, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Records a headless autoplay run of <paramref name="frames"/> frames into "run.rec", its data folder "live"; returns the file.</summary>
    private string RecordAutoplay(int frames = 900) => RecordAutoplay(frames, out _);

    /// <summary>
    /// The seed is fixed so that the played levels, and thus the expected summary, are the same
    /// from one test run to the next. A failed recording stops the test here and shows the
    /// program's errors, before a replay could fail for a less obvious reason.
    /// </summary>
    private string RecordAutoplay(int frames, out string summary, params string[] more)
    {
        var (exit, stdout, stderr) = Run(["--headless", "--autoplay", "--seed", "7", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--record", In("run.rec"), "--data-dir", In("live"), .. more]);
        Assert.True(exit == 0, stderr);
        summary = Summary(stdout);
        return In("run.rec");
    }

    /// <summary>
    /// Single throws unless there is exactly one summary line.
    /// </summary>
    private static string Summary(string stdout) => stdout.Split('\n').Single(l => l.StartsWith("summary:", StringComparison.Ordinal));

    /// <summary>The service logs of <paramref name="dataDir"/>, each line without its wall-clock time, and its preferences.</summary>
    private static List<string> Outcome(string dataDir)
    {
        var outcome = new List<string>();
        foreach (var journal in Journals)
        {
            var path = Path.Combine(dataDir, journal);
            // A service that logged nothing may have no file. If only one of two runs has the log,
            // the lists still differ, as its lines are missing from the other.
            if (!File.Exists(path)) continue;
            foreach (var line in File.ReadLines(path))
            {
                var node = JsonNode.Parse(line)!.AsObject();
                // The wall-clock time differs between runs of the same game, so it must go before
                // the lines are compared.
                node.Remove("time");
                // The log's name goes in front, so that equal lines in two different logs are not
                // taken for each other.
                outcome.Add(journal + " " + node.ToJsonString());
            }
        }
        // The preferences must exist: a run that did not write them makes this throw.
        outcome.Add(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        return outcome;
    }

    /// <summary>Writes <paramref name="recording"/> again at <paramref name="path"/> with its header and digests changed.</summary>
    private static void Rewrite(Recording recording, string path, Func<RecordingHeader, RecordingHeader> header, Action<int, long[]> digest)
    {
        // Disposed when the method returns, so callers can read or replay the file right after the
        // call.
        using var writer = new RecordingWriter(path, header(recording.Header));
        var loads = new List<int>();
        // One buffer serves all the frames. It has as many values as the header names, so a
        // changed header has to keep its digest list.
        var values = new long[recording.Header.Digest.Count];
        for (var i = 0; i < recording.FrameCount; i++)
        {
            loads.Clear();
            foreach (var load in recording.Loads(i)) loads.Add(load);
            // The values are copied first, then changed, then written, so the callback alters the
            // copy and the recording that was read stays as it is. A callback that does nothing
            // writes the recorded digests unchanged.
            recording.Digest(i).CopyTo(values);
            digest(i, values);
            writer.WriteFrame(recording.Input(i), loads, values);
        }
    }

    [Fact]
    public void A_recorded_run_replays_twice_to_the_same_level_service_logs_and_preferences()
    {
        var recording = RecordAutoplay();
        // Taken before the replays, and each replay gets its own folder, so the three outcomes
        // cannot run into each other.
        var live = Outcome(In("live"));

        var first = Run("--replay", recording, "--data-dir", In("replay1"));
        var second = Run("--replay", recording, "--data-dir", In("replay2"));

        Assert.True(first.Exit == 0, first.Stderr);
        Assert.True(second.Exit == 0, second.Stderr);
        Assert.Contains("summary: frames=900 levelIndex=3 levelsCompleted=3", first.Stdout);
        Assert.Equal(live, Outcome(In("replay1")));
        Assert.Equal(live, Outcome(In("replay2")));
        Assert.Contains($"Recording: 900 frames (", File.ReadAllText(In("live/fistfall.log")));
        Assert.Contains($"kept in {recording}; replay it with --replay {recording}", File.ReadAllText(In("live/fistfall.log")));
    }

    /// <summary>
    /// Recordings of play in a window (made by tools/recordings/play.py, which also re-records them when the game's
    /// behaviour is changed on purpose): each replays to its end as it was played, and shows what it was made for.
    /// </summary>
    [Theory]
    [InlineData("quick-click.rec", "levelsCompleted=1", "analytics.jsonl", "log_event", false)]
    [InlineData("restart-skip.rec", "levelsCompleted=2", "mediation.jsonl", "received_reward", false)]
    [InlineData("pause-focus.rec", "levelsCompleted=1", "analytics.jsonl", "log_event", true)]
    public void A_recording_of_play_in_a_window_replays_as_it_was_played(string file, string ending, string journal, string call, bool losesFocus)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings", file);

        var (exit, stdout, stderr) = Run("--replay", path, "--data-dir", In("replay"));

        Assert.True(exit == 0, $"{file}: {stderr.Trim()} (if the change was meant, re-record it with tools/recordings/play.py)");
        // The count stands at the end of the summary line, so comparing the end keeps
        // "levelsCompleted=1" from also matching 10 or 12.
        Assert.EndsWith(ending, Summary(stdout));
        Assert.NotEmpty(ServiceLog.Calls(In("replay"), journal, call));
        var recording = Recording.Read(path);
        // Also checks the recordings themselves: the one made for losing focus has at least one
        // unfocused frame, and the others have none.
        Assert.Equal(losesFocus, Enumerable.Range(0, recording.FrameCount).Any(i => !recording.Input(i).Focused));
    }

    [Fact]
    public void A_replay_plays_the_sound_the_recorded_run_played()
    {
        var recording = RecordAutoplay(600, out _, "--record-audio", In("live.wav"));

        var (exit, _, stderr) = Run("--replay", recording, "--record-audio", In("replay.wav"), "--data-dir", In("replay"));

        Assert.True(exit == 0, stderr);
        // The sound files must match byte for byte, not merely in length or loudness.
        Assert.Equal(File.ReadAllBytes(In("live.wav")), File.ReadAllBytes(In("replay.wav")));
    }

    [Fact]
    public void A_replay_that_goes_another_way_names_the_first_frame_that_differed_and_in_what()
    {
        var recorded = Recording.Read(RecordAutoplay(300));
        // Digests are stored by position, and the header's names tell which position holds which
        // value.
        var enemies = recorded.Header.Digest.ToList().IndexOf("enemies");
        Rewrite(recorded, In("moved.rec"), h => h, (frame, digest) =>
        {
            // Frames are indexed from 0 here but reported from 1, so the first changed frame,
            // index 200, is named as frame 201. The later frames differ as well, yet only the
            // first may be reported, in a single line.
            if (frame >= 200) digest[enemies] += 1;
        });

        var (exit, _, stderr) = Run("--replay", In("moved.rec"), "--data-dir", In("replay"));

        Assert.Equal(ExitCodes.ReplayDiverged, exit);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("frame 201 ", line);
        Assert.Matches(@"enemies recorded (\d+), replayed \d+", line);
        // Only the value that differs is named; the random state was left as recorded and must not
        // be blamed.
        Assert.DoesNotContain("random", line);
    }

    [Fact]
    public void A_run_killed_while_recording_leaves_a_recording_that_replays_to_its_last_whole_frame()
    {
        // A separate process, because killing the run in this one would end the tests too. No
        // frame limit is given, so the game is still playing when it is killed.
        var start = new System.Diagnostics.ProcessStartInfo(Tracking.GameFolder.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "fistfall.dll"), "--headless", "--autoplay", "--record", In("killed.rec"), "--data-dir", In("live")])
            start.ArgumentList.Add(arg);
        using (var game = System.Diagnostics.Process.Start(start)!)
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Waits until the file has grown past 4000 bytes, which shows that frames are being
            // written. The wait also ends after 60 seconds or when the game exits, so a broken run
            // cannot hang the test.
            while (!(File.Exists(In("killed.rec")) && new FileInfo(In("killed.rec")).Length > 4000) && waited.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
                Thread.Sleep(20);
            Assert.False(game.HasExited, "the recorded run ended by itself");
            game.Kill();
            // Kill only asks for the end; the file is read once the process has really gone.
            game.WaitForExit();
        }
        var recording = Recording.Read(In("killed.rec"));

        var (exit, stdout, stderr) = Run("--replay", In("killed.rec"), "--data-dir", In("replay"));

        Assert.True(exit == 0, stderr);
        Assert.True(recording.FrameCount > 100, $"{recording.FrameCount} frames kept");
        // The replay must get through as many frames as the reader finds in the file, and a cut
        // last frame does not make it fail.
        Assert.Contains($"replay: {recording.FrameCount} frames", stdout);
    }

    /// <summary>
    /// The file holds 60 whole frames and the start of a 61st. A full replay plays 60 and one
    /// limited by --frames plays 10, but both name frame 61 and both exit with 0.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 60)]
    [InlineData(new[] { "--frames", "10" }, 10)]
    public void A_recording_cut_inside_a_frame_is_reported_at_that_frame_however_far_it_is_replayed(string[] more, int played)
    {
        var path = RecordAutoplay(60);
        using (var file = File.Open(path, FileMode.Append)) file.WriteByte(1); // a frame whose changed duration never came

        var (exit, stdout, stderr) = Run(["--replay", path, "--data-dir", In("replay"), .. more]);

        Assert.True(exit == 0, stderr);
        Assert.Contains($"replay: {played} frames into {In("replay")} (the recording ends inside frame 61: the recorded run was stopped there)", stdout);
    }

    [Fact]
    public void A_recording_of_another_version_is_refused_in_one_line_naming_both()
    {
        // Only the version in the header changes; inputs and digests are written as they were, so
        // the refusal can come from nothing else.
        Rewrite(Recording.Read(RecordAutoplay(60)), In("old.rec"), h => h with { Version = "0.0.1" }, (_, _) => { });

        var (exit, stdout, stderr) = Run("--replay", In("old.rec"), "--data-dir", In("replay"));

        Assert.Equal(ExitCodes.BadOptionOrFolder, exit);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("0.0.1", line);
        Assert.Contains(GameProgram.Version, line);
        Assert.Empty(stdout);
        // The refusal comes before the run touches the disk: the data folder has not even been
        // created.
        Assert.False(Directory.Exists(In("replay")));
    }

    /// <summary>
    /// With null no file is written, which is the case of a path that does not exist.
    /// </summary>
    [Theory]
    [InlineData("not a recording", "not a recording of this game")]
    [InlineData(null, "could not find")]
    public void A_file_that_cannot_be_replayed_is_refused_in_one_line(string? content, string reason)
    {
        if (content is not null) File.WriteAllText(In("bad.rec"), content);

        var (exit, _, stderr) = Run("--replay", In("bad.rec"));

        Assert.Equal(ExitCodes.BadOptionOrFolder, exit);
        // Case is ignored so that the reason is found whether or not it begins the sentence.
        Assert.Contains(reason, Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_replay_does_not_write_into_a_data_folder_that_holds_files()
    {
        var recording = RecordAutoplay(60);
        Directory.CreateDirectory(In("used"));
        File.WriteAllText(In("used/prefs.json"), "{\"levelIndex\":5}");

        var (exit, _, stderr) = Run("--replay", recording, "--data-dir", In("used"));

        Assert.Equal(ExitCodes.BadOptionOrFolder, exit);
        Assert.Contains("not empty", stderr);
        // The file is compared after the run, since an exit code alone would not show that it was
        // left untouched.
        Assert.Equal("{\"levelIndex\":5}", File.ReadAllText(In("used/prefs.json")));
    }

    [Fact]
    public void The_starting_files_travel_with_the_recording_and_its_keys_only_masked()
    {
        const string secretToken = "abcdefgh1234";
        // The files are put into the folder RecordAutoplay uses for its data before it is called,
        // so the recorded run starts from them.
        Directory.CreateDirectory(In("live"));
        File.WriteAllText(In("live/prefs.json"), "{\"levelIndex\":2}");
        File.WriteAllText(In("live/ad-keys.json"), $"{{\"adjustAppToken\":\"{secretToken}\",\"maxSdkKey\":\"{MediationTestKeys.SdkKey}\"}}");
        var recording = RecordAutoplay(120, out var summary);

        var header = Recording.Read(recording).Header;
        var (exit, stdout, stderr) = Run("--replay", recording, "--data-dir", In("replay"));

        // Searches the whole recording, not just the header's copy of the key file, so the token
        // may not turn up anywhere in it.
        Assert.DoesNotContain(secretToken, File.ReadAllText(recording));
        Assert.Contains(MediationTestKeys.SdkKey, header.Files["ad-keys.json"]);
        Assert.Contains("{\"levelIndex\":2}", header.Files["prefs.json"]);
        Assert.True(exit == 0, stderr);
        // The replay starts in a new folder, so it can reach the same summary only if the saved
        // level came along in the recording.
        Assert.Equal(summary, Summary(stdout));
        Assert.DoesNotContain(secretToken, File.ReadAllText(In("replay/ad-keys.json")));
    }

    /// <summary>
    /// The cases cover a replay combined with options that would steer or record the run, a replay
    /// option without a replay, recording while levels are watched, and a path in a folder that
    /// does not exist and cannot be made.
    /// </summary>
    [Theory]
    [InlineData("--replay", "x.rec", "--record", "y.rec")]
    [InlineData("--replay", "x.rec", "--autoplay")]
    [InlineData("--replay", "x.rec", "--seed", "4")]
    [InlineData("--offline", "--replay", "x.rec")]
    [InlineData("--replay-window")]
    [InlineData("--headless", "--frames", "1", "--record", "/proc/no-such-folder/run.rec")]
    [InlineData("--headless", "--record", "x.rec", "--watch-levels", "/tmp")]
    public void Options_that_cannot_go_together_or_a_recording_that_cannot_be_written_are_refused_in_one_line(params string[] args)
    {
        // The data folder is added here so that an option set accepted by mistake would still
        // write only inside the temporary folder.
        var (exit, _, stderr) = Run([.. args, "--data-dir", In("data")]);

        Assert.Equal(ExitCodes.BadOptionOrFolder, exit);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
