/*
 * Checks how routines start, wait, nest, fail and end with their owner. NewHost gives a world and
 * a component to start them on, and Host.Wait is the usual probe: it notes "before", yields the
 * wait under test and notes "after" once resumed. StartRoutine runs to the first wait on its own,
 * and everything later happens inside fixture frames, which last a sixtieth of a second, so waits
 * can be checked by counting frames.
 */
using System.Collections;
using Fistfall.Engine.Routines;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
        public static IEnumerator Wait(object wait, List<string> journal)
        {
            journal.Add("before");
            yield return wait;
            journal.Add("after");
        }
    }

    /// <summary>
    /// The caller owns the fixture and has to dispose it, which the tests do with a discard-like
    /// using variable.
    /// </summary>
    private static (EngineFixture Fixture, Host Host) NewHost()
    {
        var fixture = new EngineFixture();
        return (fixture, new SceneObject(fixture.World, "host").AddComponent<Host>());
    }

    [Fact]
    public void A_started_routine_runs_to_its_first_wait_at_once()
    {
        var (fixture, host) = NewHost();
        using var _ = fixture;
        var journal = new List<string>();

        // Yielding null waits for one frame.
        var routine = host.StartRoutine(Host.Wait(null!, journal));

        Assert.Equal(["before"], journal);
        Assert.True(routine.IsRunning);
        fixture.Frame();
        Assert.Equal(["before", "after"], journal);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// At 60 frames a second 1.5 seconds take 90 frames. A time scale of 0.1 stretches a game-time
    /// wait to 900, while a real-time wait stays at 90 whatever the scale.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false, 90)]
    [InlineData(0.1f, false, 900)]
    [InlineData(0.1f, true, 90)]
    [InlineData(0.5f, true, 90)]
    public void Time_waits_take_game_or_real_time(float timeScale, bool realTime, int expectedFrames)
    {
        var (fixture, host) = NewHost();
        using var _ = fixture;
        fixture.World.Time.TimeScale = timeScale;
        var journal = new List<string>();
        object wait = realTime ? new WaitForRealSeconds(1.5f) : new WaitForSeconds(1.5f);

        var routine = host.StartRoutine(Host.Wait(wait, journal));
        var frames = fixture.FramesUntil(() => !routine.IsRunning);

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void A_cached_wait_can_be_yielded_by_several_routines_at_different_times()
    {
        var (fixture, host) = NewHost();
        using var _ = fixture;
        // Half a second is 30 frames. The second routine starts 15 frames after the first, so each
        // end comes 15 frames after the previous mark, which holds only if progress is kept per
        // routine and not in the shared wait object.
        var wait = new WaitForSeconds(0.5f);
        var first = host.StartRoutine(Host.Wait(wait, []));
        fixture.Frames(15);
        var second = host.StartRoutine(Host.Wait(wait, []));

        Assert.Equal(15, fixture.FramesUntil(() => !first.IsRunning));
        Assert.Equal(15, fixture.FramesUntil(() => !second.IsRunning));
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_when_it_ends_and_a_finished_one_does_not_wait()
    {
        var (fixture, host) = NewHost();
        using var _ = fixture;
        var journal = new List<string>();

        IEnumerator Outer()
        {
            yield return Inner(3);
            journal.Add($"inner done at {fixture.World.Time.FrameCount}");
            // A nested routine that ends without waiting costs no frame, so the outer one goes on
            // at once and both entries show frame 3.
            yield return Inner(0);
            journal.Add($"empty done at {fixture.World.Time.FrameCount}");
        }
        IEnumerator Inner(int frames)
        {
            for (var i = 0; i < frames; i++) yield return null;
        }

        var routine = host.StartRoutine(Outer());
        fixture.FramesUntil(() => !routine.IsRunning);

        Assert.Equal(["inner done at 3", "empty done at 3"], journal);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines()
    {
        var (fixture, host) = NewHost();
        using var _ = fixture;
        var journal = new List<string>();
        var routine = host.StartRoutine(Host.Wait(new WaitForSeconds(1), journal));

        host.SceneObject.Destroy();
        // Two seconds of frames, twice the length of the wait, so a routine that survived its
        // owner would have noted "after".
        fixture.Frames(120);

        Assert.False(routine.IsRunning);
        Assert.Equal(["before"], journal);
        Assert.Equal(0, fixture.World.Routines.Count);
    }

    [Fact]
    public void An_exception_ends_the_routine_and_is_logged()
    {
        var (fixture, host) = NewHost();
        using var _ = fixture;

        IEnumerator Failing()
        {
            // Waiting first moves the exception out of StartRoutine and into the frame, where the
            // world has to catch and log it.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        var routine = host.StartRoutine(Failing());
        fixture.Frame();

        Assert.False(routine.IsRunning);
        Assert.Contains(fixture.Lines, l => l.Message.Contains("routine failed"));
    }

    [Fact]
    public void An_exception_in_a_nested_routine_ends_the_routines_waiting_for_it()
    {
        var (fixture, host) = NewHost();
        using var _ = fixture;
        // Pass fails before it waits. If the loop were resumed as it is after a normal end, it
        // would start pass after pass, so a count of 1 shows that the failure ended the loop too.
        var passes = 0;

        IEnumerator Loop()
        {
            while (true) yield return Pass();
        }
        IEnumerator Pass()
        {
            passes++;
            throw new InvalidOperationException("pass failed");
#pragma warning disable CS0162
            // Unreachable, but its presence makes this method an iterator. Without it the
            // exception would be thrown by the call inside Loop, and no nested routine would be
            // involved.
            yield break;
#pragma warning restore CS0162
        }

        var routine = host.StartRoutine(Loop());
        fixture.Frames(3);

        Assert.Equal(1, passes);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, fixture.World.Routines.Count);
    }

    [Fact]
    public void Resuming_waiting_routines_allocates_nothing()
    {
        var (fixture, host) = NewHost();
        using var _ = fixture;
        // Long enough that these waits stay pending during the frames run here; the null and
        // end-of-frame routines resume in each frame instead.
        var wait = new WaitForSeconds(1000);
        var real = new WaitForRealSeconds(1000);

        IEnumerator Forever(object? w)
        {
            while (true) yield return w;
        }

        for (var i = 0; i < 20; i++) host.StartRoutine(Forever(null));
        for (var i = 0; i < 20; i++) host.StartRoutine(Forever(wait));
        for (var i = 0; i < 20; i++) host.StartRoutine(Forever(real));
        for (var i = 0; i < 20; i++) host.StartRoutine(Forever(WaitForEndOfFrame.Instance));
        // Frames run before the measurement keep first-use allocations out of it.
        fixture.Frames(10);

        Assert.Equal(0, SteadyAllocation.Least(() => fixture.Frames(100)));
    }
}
