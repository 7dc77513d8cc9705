/*
 * Checks the two ways of holding up a world: a pause, which freezes game time while frames and
 * real time go on, and a quit, which ends Run. The tests step the world by fixture frames of 1/60
 * second and compare its clocks, or the progress of a waiting routine, before and after. Waiter
 * and QuitAt are small helpers that put a timed wait and a quit request inside the running world.
 */
using Fistfall.Engine.Routines;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests.Core;

public sealed class PauseAndQuitTests : IDisposable
{
    private readonly EngineFixture _fixture = new();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_paused_world_stops_scaled_and_unscaled_time_whatever_the_time_scale(float timeScale)
    {
        var time = _fixture.World.Time;
        time.TimeScale = timeScale;
        _fixture.Frames(10);
        var (game, real) = (time.GameTime, time.RealtimeSinceStartup);

        time.Paused = true;
        _fixture.Frames(60);
        // Unscaled time stops as well: a pause differs from a time scale of 0, and real time is
        // the clock that still moves.
        Assert.Equal((0f, 0f), (time.DeltaTime, time.UnscaledDeltaTime));
        Assert.Equal(game, time.GameTime);
        // Sixty frames add about 1 second; 0.9 leaves room for rounding.
        Assert.True(time.RealtimeSinceStartup > real + 0.9, "real time goes on");

        time.Paused = false;
        _fixture.Frame();
        Assert.True(time.DeltaTime > 0);
    }

    [Fact]
    public void A_wait_of_game_time_does_not_end_while_paused()
    {
        var owner = new SceneObject(_fixture.World, "Owner").AddComponent<Waiter>();
        // This frame lets OnStart run, so the wait has begun before the pause.
        _fixture.Frame();
        _fixture.World.Time.Paused = true;
        // Two seconds of paused frames, four times the wait. The 40 frames after the pause are
        // about 0.67 seconds, enough to finish it.
        _fixture.Frames(120);
        Assert.False(owner.Done);
        _fixture.World.Time.Paused = false;
        _fixture.Frames(40);
        Assert.True(owner.Done);
    }

    [Fact]
    public void Quit_ends_the_run_after_the_frame_and_keeps_the_first_reason()
    {
        _fixture.World.InputDriver = new QuitAt(3);

        // The frame in which Quit is called still completes and is counted, so Run returns 3 and
        // not 10.
        Assert.Equal(3, _fixture.World.Run(_fixture.Platform, 10));
        _fixture.World.Application.Quit("second");
        Assert.Equal("driver", _fixture.World.Application.QuitReason);
    }

    public void Dispose() => _fixture.Dispose();

    private sealed class Waiter : Component
    {
        public bool Done { get; private set; }

        protected internal override void OnStart() => StartRoutine(CoWait());

        private System.Collections.IEnumerator CoWait()
        {
            yield return new WaitForSeconds(0.5f);
            Done = true;
        }
    }

    private sealed class QuitAt(int frame) : Platform.IInputDriver
    {
        public void Drive(World world, Input.InputState input)
        {
            // Asks once, on the given frame, from the input step inside Run.
            if (world.Time.FrameCount == frame) world.Application.Quit("driver");
        }
    }
}
