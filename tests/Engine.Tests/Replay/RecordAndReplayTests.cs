/*
 * Records a run to a file, replays the file in a second world and compares what both worlds saw.
 * Record wraps a headless platform in a RecordingPlatform while Sweep drives the input, and Replay
 * feeds the file to an equally seeded world without an input driver. Presses turns input into
 * state and random draws, and PressDigest reduces these to two numbers per frame, by which a
 * divergence is found. The recorder must be disposed before Replay opens the file, which the using
 * declarations in Record see to.
 */
using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Replay;
using Fistfall.Engine.Scene;
using Recording = Fistfall.Engine.Replay.Recording;

namespace Fistfall.Engine.Tests.Replay;

/// <summary>
/// A world recorded on one platform and replayed on the recording is given the same frames: its updates see the same
/// input, real time and focus, and its digest matches frame by frame, until the world's behaviour changes.
/// </summary>
public sealed class RecordAndReplayTests : IDisposable
{
    /// <summary>
    /// The digest names have the same order as PressDigest.Fields, and the seed equals the one
    /// NewWorld gives its worlds.
    /// </summary>
    private static readonly RecordingHeader Header = new() { Version = "1", Seed = 3, Start = DateTimeOffset.UnixEpoch, Language = "en", Digest = ["presses", "random"] };

    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-replay-").FullName;

    private string FilePath => Path.Combine(_folder, "run.rec");

    /// <summary>Counts presses; each press draws from the global generator, <see cref="Extra"/> presses draw twice.</summary>
    private sealed class Presses : Component
    {
        public int Count;
        /// <summary>
        /// The press number from which a press draws twice. The default is out of reach, so a
        /// normal run draws once per press.
        /// </summary>
        public int Extra = int.MaxValue;
        public double SeenTime;
        public Vector2 SeenPointer;
        public bool PausedOnce;

        protected internal override void OnUpdate()
        {
            // Sums keep a trace of every frame's value, so a replay that differs in a single frame
            // ends with another total.
            SeenTime += World.Time.RealtimeSinceStartup;
            SeenPointer += World.Input.PointerPosition;
            if (!World.Input.PrimaryDown) return;
            Count++;
            World.Application.RandomValue();
            // With Extra at 3, the first two presses draw once and the third draws twice, making 4
            // draws after 3 presses.
            if (Count >= Extra) World.Application.RandomValue();
        }

        /// <summary>
        /// Once set it stays set, so the later regaining of focus does not wipe out that a pause
        /// was seen.
        /// </summary>
        protected internal override void OnApplicationPause(bool paused) => PausedOnce |= paused;
    }

    /// <summary>
    /// Takes a function instead of the component, which is asked for its Presses at each digest.
    /// The values go into the span in the order of Fields.
    /// </summary>
    private sealed class PressDigest(Func<Presses> presses) : IFrameDigest
    {
        public IReadOnlyList<string> Fields { get; } = ["presses", "random"];

        public void Take(World world, Span<long> values)
        {
            values[0] = presses().Count;
            values[1] = world.Application.RandomDraws;
        }
    }

    /// <summary>A pointer that sweeps, taps every 7th frame and keeps F12 held on frames 20 to 29.</summary>
    private sealed class Sweep : IInputDriver
    {
        private int _frame;

        public void Drive(World world, InputState input)
        {
            _frame++;
            input.PointerPosition = new Vector2(_frame * 3, 900 - _frame * 0.5f);
            // The pointer is held for one frame and released for six, so each hold is a press of
            // its own. In 120 frames that makes 17 presses, at frames 7, 14 and so on to 119.
            input.PrimaryHeld = _frame % 7 == 0;
            input.SetKey(Key.F12, _frame is >= 20 and < 30);
        }
    }

    /// <summary>A headless platform whose window loses its focus on frames 40 to 49.</summary>
    private sealed class Unfocusing(HeadlessPlatform inner) : IPlatform
    {
        private int _frame;
        public double RealTime => inner.RealTime;
        public bool CloseRequested => false;
        /// <summary>
        /// Before the first frame the counter is 0, so the window starts focused.
        /// </summary>
        public bool HasFocus => _frame is < 40 or >= 50;
        public string RendererName => inner.RendererName;
        public (int Width, int Height)? WindowSize => inner.WindowSize;
        public bool EdgesReported => inner.EdgesReported;
        public string? RenderSummary() => null;
        public void Close(World? world) { }

        public void BeginFrame(World world)
        {
            _frame++;
            inner.BeginFrame(world);
            // The world is told only when the focus changes: paused at frame 40 and resumed at
            // frame 50.
            if (_frame is 40 or 50) world.NotifyPause(!HasFocus);
        }

        public void Render(World world) { }
        public void EndFrame(World world, bool lastFrame) { }
        public void Dispose() { }
    }

    /// <summary>
    /// Recorded and replayed worlds both come from here with the same seed and the same component,
    /// so a difference between them stems from the platform or from Extra.
    /// </summary>
    private World NewWorld(out Presses presses)
    {
        var world = new World(new ApplicationSettings { DataPath = Path.Combine(_folder, "data"), AssetsPath = Path.Combine(_folder, "assets"), LogToConsole = false, Seed = 3 });
        presses = new SceneObject(world, "Presses").AddComponent<Presses>();
        return world;
    }

    private readonly List<string> _recordingLog = [];

    private Presses Record(int frames)
    {
        using var world = NewWorld(out var presses);
        world.Application.OnLogMessageReceived += (line, _, _) => _recordingLog.Add(line);
        world.InputDriver = new Sweep();
        // The platform is declared after the world and so is disposed first, which completes the
        // file before the method returns. The last two arguments say that the network is
        // reachable, during the run and at its start.
        using var platform = new RecordingPlatform(new Unfocusing(new HeadlessPlatform(1.0 / 50)), new RecordingWriter(FilePath, Header), new PressDigest(() => presses), () => true, true);
        world.Run(platform, frames);
        // The component's counters are plain fields and stay readable after its world is disposed.
        return presses;
    }

    private (Presses Presses, ReplayPlatform Platform) Replay(int extra = int.MaxValue)
    {
        var world = NewWorld(out var presses);
        presses.Extra = extra;
        var platform = new ReplayPlatform(Recording.Read(FilePath), new PressDigest(() => presses));
        // No frame count is given: the replay platform ends the run when its recording is used up,
        // which the check on FramesPlayed relies on.
        world.Run(platform);
        world.Dispose();
        return (presses, platform);
    }

    [Fact]
    public void A_replay_sees_the_recorded_input_time_and_focus_and_matches_every_frame()
    {
        var live = Record(120);

        var (replayed, platform) = Replay();

        Assert.Null(platform.Divergence);
        Assert.Equal(120, platform.FramesPlayed);
        Assert.Equal(live.Count, replayed.Count);
        Assert.Equal(live.SeenPointer, replayed.SeenPointer);
        Assert.Equal(live.SeenTime, replayed.SeenTime);
        Assert.True(replayed.PausedOnce);
        // F12 goes down on frame 20 and stays down for ten frames, yet one message is expected, so
        // the recorder answers the press and not the holding.
        Assert.Equal([$"Recording: 20 frames so far in {FilePath}"], _recordingLog.FindAll(l => l.StartsWith("Recording:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_world_that_behaves_otherwise_is_named_at_its_first_differing_frame_with_what_differed()
    {
        Record(120);

        var (_, platform) = Replay(extra: 3);

        var divergence = Assert.IsType<FrameDivergence>(platform.Divergence);
        // Presses fall on frames 7, 14 and 21, so the third one, which draws twice in the replay,
        // is on frame 21. The press count is 3 in both runs and is therefore not listed as a
        // difference.
        Assert.Equal(21, divergence.Frame);
        Assert.Equal([("random", 3L, 4L)], divergence.Differences);
        Assert.StartsWith("frame 21 (", divergence.ToString());
        Assert.EndsWith("random recorded 3, replayed 4", divergence.ToString());
    }

    /// <summary>Notes, at every update, the network and focus its platform reports.</summary>
    private sealed class PlatformWatch : Component
    {
        public IPlatform? Platform;
        public readonly List<(bool Reachable, bool Focused)> Seen = [];

        protected internal override void OnUpdate()
        {
            // Platform is null until the test sets it, which it does before running, so no frame
            // of the run is missed.
            if (Platform is IPlatform platform) Seen.Add((NetworkOf(platform), platform.HasFocus));
        }

        /// <summary>
        /// Reachability is asked of the two concrete platforms, since the variable's interface type
        /// does not offer it here. Any other platform is a mistake in the test and throws.
        /// </summary>
        private static bool NetworkOf(IPlatform platform) => platform switch
        {
            RecordingPlatform recording => recording.IsReachable(),
            ReplayPlatform replay => replay.IsReachable(),
            _ => throw new ArgumentException("neither recording nor replaying", nameof(platform)),
        };
    }

    [Fact]
    public void A_replay_reports_the_network_and_focus_each_recorded_frame_saw_and_the_start_before_the_first()
    {
        var samples = 0;
        List<(bool, bool)> recorded;
        using (var world = NewWorld(out var presses))
        {
            var watch = new SceneObject(world, "Watch").AddComponent<PlatformWatch>();
            using var recorder = new RecordingPlatform(new Unfocusing(new HeadlessPlatform(1.0 / 50)), new RecordingWriter(FilePath, Header with { ReachableAtStart = false }),
                new PressDigest(() => presses), () => ++samples % 2 == 0, reachableAtStart: false);
            watch.Platform = recorder;
            world.Run(recorder, 120);
            recorded = watch.Seen;
        }

        using var again = NewWorld(out var replayedPresses);
        var replayWatch = new SceneObject(again, "Watch").AddComponent<PlatformWatch>();
        var replayer = new ReplayPlatform(Recording.Read(FilePath), new PressDigest(() => replayedPresses));
        // Before any frame has run the replay answers with the header's start value, here
        // unreachable, and with a focused window.
        Assert.False(replayer.IsReachable());
        Assert.True(replayer.HasFocus);
        replayWatch.Platform = replayer;
        again.Run(replayer);

        // These three checks make sure that the recorded run really contained both network states
        // and a lost focus. Otherwise the equality below could hold for a constant list.
        Assert.Contains((true, true), recorded);
        Assert.Contains((false, true), recorded);
        Assert.Contains((true, false), recorded);
        Assert.Equal(recorded, replayWatch.Seen);
    }

    [Fact]
    public void Recording_and_replaying_allocate_nothing_per_frame()
    {
        using var recorded = NewWorld(out var presses);
        recorded.InputDriver = new Sweep();
        using var recorder = new RecordingPlatform(new HeadlessPlatform(), new RecordingWriter(FilePath, Header), new PressDigest(() => presses), () => true, true);
        // A first run of 600 frames lets one-time allocations happen before the measuring starts.
        recorded.Run(recorder, 600);
        Assert.Equal(0, SteadyAllocation.Least(() => recorded.Run(recorder, 600)));

        using var replayed = NewWorld(out var again);
        var replayer = new ReplayPlatform(Recording.Read(FilePath), new PressDigest(() => again));
        replayed.Run(replayer, 600);
        // A recording has a limited number of frames, of which the warm-up has used 600. One
        // window asks for 600 more, while the live world above can run on as long as the measuring
        // needs.
        Assert.Equal(0, SteadyAllocation.Least(() => replayed.Run(replayer, 600), windows: 1));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
