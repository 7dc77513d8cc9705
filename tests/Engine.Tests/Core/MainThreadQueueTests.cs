/*
 * Checks in which frame the main-thread queue runs its work, by stepping the fixture's world one
 * frame at a time and recording each run.
 */
namespace Fistfall.Engine.Tests.Core;

public sealed class MainThreadQueueTests : IDisposable
{
    private readonly EngineFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    public static TheoryData<string> Reposts => ["post", "delay 0", "delay below the clock's step"];

    [Theory]
    [MemberData(nameof(Reposts))]
    public void Work_that_posts_itself_again_runs_once_a_frame_and_the_frame_ends(string repost)
    {
        var queue = _fixture.World.MainThread;
        var runs = 0;
        void Work()
        {
            runs++;
            // Work queues itself while it is running, so a queue that drained until empty would
            // never finish the frame. The delay of 1e-300 is above zero but is lost when added to
            // an ordinary clock reading, so the work is due again at once.
            if (repost == "post") queue.Post(Work);
            else queue.PostDelayed(repost == "delay 0" ? 0 : 1e-300, Work);
        }
        queue.Post(Work);

        _fixture.Frames(5);

        Assert.Equal(5, runs);
    }

    [Fact]
    public void Delayed_work_runs_in_the_first_frame_at_its_due_point_and_posted_work_in_the_next_frame()
    {
        var queue = _fixture.World.MainThread;
        var time = _fixture.World.Time;
        var ran = new List<(string Work, double At)>();
        queue.PostDelayed(0.04, () => ran.Add(("late", time.RealtimeSinceStartup)));
        queue.PostDelayed(0, () => ran.Add(("now", time.RealtimeSinceStartup)));
        queue.Post(() => ran.Add(("posted", time.RealtimeSinceStartup)));

        _fixture.Frame();
        // Posted work comes ahead of due delayed work, although it was queued last here.
        Assert.Equal(["posted", "now"], ran.Select(r => r.Work));
        var previous = time.RealtimeSinceStartup;
        while (ran.Count < 3)
        {
            // Keeps the clock of the frame before, so the final check can show that no earlier
            // frame had reached 0.04 s.
            previous = time.RealtimeSinceStartup;
            _fixture.Frame();
        }

        Assert.Equal("late", ran[2].Work);
        Assert.True(previous < 0.04 && ran[2].At >= 0.04, $"due at 0.04 s, ran at {ran[2].At} s after a frame at {previous} s");
    }
}
