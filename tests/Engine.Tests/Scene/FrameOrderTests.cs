using System.Numerics;
using System.Reflection;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Tweens;
using Fistfall.Engine.UI;

namespace Fistfall.Engine.Tests.Scene;

/// <summary>
/// Each of the eight steps of <see cref="World.RunFrame"/> leaves a mark in one journal, so a step (or a part of one)
/// that moves changes the journal; and a step that fails is logged and the frame goes on.
/// </summary>
public sealed class FrameOrderTests : IDisposable
{
    private readonly WorldFixture _fixture = new();
    private readonly List<string> _journal = [];
    private readonly List<(string Mark, Func<bool> Seen)> _watches = [];

    private World World => _fixture.World;

    /// <summary>
    /// Writes <paramref name="entry"/>, first writing the mark of every watched change that has happened since the last
    /// entry: steps with no hook of their own (physics, particles) show where they ran by the first entry after them.
    /// </summary>
    private void Note(string entry)
    {
        for (var i = 0; i < _watches.Count; i++)
        {
            if (!_watches[i].Seen()) continue;
            _journal.Add(_watches[i].Mark);
            _watches.RemoveAt(i--);
        }
        _journal.Add(entry);
    }

    [Fact]
    public void A_frame_runs_its_steps_in_the_documented_order()
    {
        var platform = new JournalPlatform(Note);
        World.InputDriver = new JournalDriver(Note);
        new SceneObject(World, "raycaster").AddComponent<JournalRaycaster>().Note = Note;

        // Step 3 moves a falling ball (which the simulation takes up in the frame before); step 5 runs the posted work,
        // plays the particle burst and ends a one-frame tween.
        var ball = _fixture.Sphere("ball", new Vector3(0, 10, 0), mass: 1);
        World.RunFrame(platform);
        var start = ball.Transform.Position;
        _watches.Add(("physics", () => ball.Transform.Position != start));
        var particles = new SceneObject(World, "burst").AddComponent<ParticleSystem>();
        _watches.Add(("particles", () => particles.AliveCount > 0));
        new SceneObject(World, "tweened").Transform.MoveTo(Vector3.One, 0.001f).OnComplete(() => Note("tween"));

        var obj = new SceneObject(World, "recorded");
        var recorder = obj.AddComponent<Recorder>();
        recorder.Sink = Note;
        recorder.StartRoutine(recorder.EveryFrame());
        recorder.StartRoutine(recorder.AtEndOfFrame());
        _journal.Clear();

        World.MainThread.Post(() => Note("main-thread"));
        World.RunFrame(platform);
        obj.Destroy();
        World.MainThread.Post(() => Note("main-thread"));
        World.RunFrame(platform);

        Assert.Equal(
            [
                // 1 input, 2 UI events, 3 physics, 4 start and update
                "platform.begin", "input.driver", "ui.raycast", "physics", "r.start", "r.update",
                // 5 main-thread work, routines, tweens, particles; 6 after-updates; 7 drawing; 8 end of frame
                "main-thread", "r.routine", "tween", "particles", "r.late", "platform.render", "r.end-of-frame", "platform.end",
                // the next frame: what was destroyed goes after the end-of-frame routines, before the platform ends the frame
                "platform.begin", "input.driver", "ui.raycast", "r.update",
                "main-thread", "r.routine", "r.late", "platform.render", "r.end-of-frame", "r.disabled", "r.destroyed", "platform.end",
            ],
            _journal);
    }

    [Fact]
    public void Lifecycle_steps_follow_activation_and_enabling()
    {
        var journal = new List<string>();
        var parent = new SceneObject(World, "parent");
        parent.SetActive(false);
        var child = new SceneObject(World, "child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        recorder.Journal = journal;
        Assert.Empty(journal);

        parent.SetActive(true);
        recorder.Enabled = false;
        recorder.Enabled = true;
        _fixture.Frames();
        parent.SetActive(false);
        _fixture.Frames();

        Assert.Equal(["r.created", "r.enabled", "r.disabled", "r.enabled", "r.start", "r.update", "r.late", "r.disabled"], journal);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        var obj = new SceneObject(World, "o");
        obj.AddComponent<Throwing>();
        var journal = new List<string>();
        obj.AddComponent<Recorder>().Journal = journal;

        _fixture.Frames();

        Assert.Contains("r.update", journal);
        Assert.Contains(_fixture.Lines, l => l.Type == Logging.LogType.Exception && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_particle_system_that_fails_is_logged_and_the_others_and_the_rest_of_the_frame_go_on()
    {
        var failing = new SceneObject(World, "failing").AddComponent<ParticleSystem>();
        // A generator that fails stands for any fault inside a system's step.
        typeof(ParticleSystem).GetField("_random", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(failing, new FailingRandom());
        var healthy = new SceneObject(World, "healthy").AddComponent<ParticleSystem>();
        var recorder = new SceneObject(World, "recorded").AddComponent<Recorder>();

        _fixture.Frames();

        Assert.Contains(_fixture.Lines, l => l.Type == Logging.LogType.Exception && l.Message.Contains("generator failed"));
        Assert.Equal(healthy.BurstCount, healthy.AliveCount);
        Assert.Equal(["created", "enabled", "start", "update", "late"], recorder.Journal.Select(e => e["r.".Length..]));
    }

    [Fact]
    public void A_drawing_that_fails_is_logged_and_the_frame_still_ends_and_presents()
    {
        var platform = new JournalPlatform(Note) { RenderFails = true };
        var recorder = new SceneObject(World, "recorded").AddComponent<Recorder>();
        recorder.Journal = _journal;
        recorder.StartRoutine(recorder.AtEndOfFrame());
        _journal.Clear();

        World.RunFrame(platform);

        Assert.Contains(_fixture.Lines, l => l.Type == Logging.LogType.Exception && l.Message.Contains("drawing failed"));
        Assert.Equal(["platform.begin", "r.start", "r.update", "r.late", "platform.render", "r.end-of-frame", "platform.end"], _journal);
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>Half a physics step longer than the fixed step, so that every frame runs at least one.</summary>
    private sealed class JournalPlatform(Action<string> note) : IPlatform
    {
        public bool RenderFails { get; init; }
        public double RealTime { get; private set; }
        public bool CloseRequested => false;
        public string RendererName => "journal";
        public (int Width, int Height)? WindowSize => null;
        public bool EdgesReported => true;
        public void BeginFrame(World world) { note("platform.begin"); RealTime += 1.0 / 40; }

        public void Render(World world)
        {
            note("platform.render");
            if (RenderFails) throw new InvalidOperationException("drawing failed");
        }

        public void EndFrame(World world, bool lastFrame) => note("platform.end");
        public string? RenderSummary() => null;
        public void Close(World? world) { }
        public void Dispose() { }
    }

    private sealed class JournalDriver(Action<string> note) : IInputDriver
    {
        public void Drive(World world, InputState input) => note("input.driver");
    }

    private sealed class JournalRaycaster : BaseRaycaster
    {
        public Action<string>? Note { get; set; }
        public override void Raycast(PointerEventData eventData, List<RaycastResult> results) => Note?.Invoke("ui.raycast");
    }

    private sealed class FailingRandom : Random
    {
        public override float NextSingle() => throw new InvalidOperationException("generator failed");
        public override double NextDouble() => throw new InvalidOperationException("generator failed");
        protected override double Sample() => throw new InvalidOperationException("generator failed");
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
