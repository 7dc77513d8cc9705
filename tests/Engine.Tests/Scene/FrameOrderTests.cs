using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests.Scene;

public sealed class FrameOrderTests
{
    private sealed class JournalPlatform(List<string> journal) : IPlatform
    {
        public double RealTime { get; private set; }
        public bool CloseRequested => false;
        public string RendererName => "journal";
        public (int Width, int Height)? WindowSize => null;
        public bool EdgesReported => true;
        public void BeginFrame(World world) { journal.Add("platform.begin"); RealTime += 1.0 / 60; }
        public void Render(World world) => journal.Add("platform.render");
        public void EndFrame(World world, bool lastFrame) => journal.Add("platform.end");
        public string? RenderSummary() => null;
        public void Close(World? world) { }
        public void Dispose() { }
    }

    private sealed class JournalDriver(List<string> journal) : IInputDriver
    {
        public void Drive(World world, InputState input) => journal.Add("input.driver");
    }

    [Fact]
    public void A_frame_runs_its_steps_in_the_documented_order()
    {
        using var fixture = new EngineFixture();
        var journal = new List<string>();
        var platform = new JournalPlatform(journal);
        fixture.World.InputDriver = new JournalDriver(journal);
        var obj = new SceneObject(fixture.World, "recorded");
        var recorder = obj.AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.StartRoutine(recorder.EveryFrame());
        recorder.StartRoutine(recorder.AtEndOfFrame());
        journal.Clear();

        fixture.World.RunFrame(platform);
        obj.Destroy();
        fixture.World.RunFrame(platform);

        string[] frame = ["platform.begin", "input.driver"];
        Assert.Equal(
            [
                .. frame, "r.start", "r.update", "r.routine", "r.late", "platform.render", "r.end-of-frame", "platform.end",
                .. frame, "r.update", "r.routine", "r.late", "platform.render", "r.end-of-frame", "r.disabled", "r.destroyed", "platform.end",
            ],
            journal);
    }

    [Fact]
    public void Lifecycle_steps_follow_activation_and_enabling()
    {
        using var fixture = new EngineFixture();
        var journal = new List<string>();
        var parent = new SceneObject(fixture.World, "parent");
        parent.SetActive(false);
        var child = new SceneObject(fixture.World, "child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        recorder.Journal = journal;
        Assert.Empty(journal);

        parent.SetActive(true);
        recorder.Enabled = false;
        recorder.Enabled = true;
        fixture.Frame();
        parent.SetActive(false);
        fixture.Frame();

        Assert.Equal(["r.created", "r.enabled", "r.disabled", "r.enabled", "r.start", "r.update", "r.late", "r.disabled"], journal);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        using var fixture = new EngineFixture();
        var obj = new SceneObject(fixture.World, "o");
        obj.AddComponent<Throwing>();
        var journal = new List<string>();
        obj.AddComponent<Recorder>().Journal = journal;

        fixture.Frame();

        Assert.Contains("r.update", journal);
        Assert.Contains(fixture.Lines, l => l.Type == Logging.LogType.Exception && l.Message.Contains("boom"));
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
