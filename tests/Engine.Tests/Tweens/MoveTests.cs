/*
 * Drives tweens through a WorldFixture frame by frame and compares positions and completion counts
 * with values worked out beforehand. The arithmetic rests on frames of 1/60 s, so a move of 0.25 s
 * takes 15 frames. Target puts a new object at Start, MoveTo returns a handle, and Frames advances
 * the move; completion steps run inside those frames, or inside Kill when it is told to complete.
 * The tests also cover what a handle does once its tween has ended or its object is gone.
 */
using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Tweens;

namespace Fistfall.Engine.Tests.Tweens;

public class MoveTests
{
    private static readonly Vector3 Start = new(1, 2, 3);
    private static readonly Vector3 End = new(4, -2, 3);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    public void A_move_follows_its_ease_and_is_at_the_end_exactly_when_the_duration_is_up(Ease ease)
    {
        using var fx = new WorldFixture();
        var target = Target(fx);
        fx.Frames();
        var tween = target.MoveTo(End, 0.25f, ease);
        var completions = 0;
        tween.OnComplete(() => completions++);

        for (var frame = 1; frame < 15; frame++)
        {
            fx.Frames();
            // At frame 3 of 15 a linear move is at 0.2 of the way, so at (1.6, 1.2, 3); InCubic
            // turns the same 0.2 into 0.008.
            var expected = Vector3.Lerp(Start, End, Easing.Evaluate(ease, frame / 15f));
            Assert.True(Vector3.Distance(expected, target.Position) < 1e-4f, $"frame {frame}: expected {expected}, got {target.Position}");
            Assert.True(tween.IsPlaying);
        }
        fx.Frames();
        Assert.Equal(End, target.Position);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// For t = 0.25 the ease-in is 0.25 cubed, 0.015625, and the ease-out is 1 - 0.75 cubed = 1 -
    /// 0.421875 = 0.578125.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.125f, 0.875f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.25f, 0.015625f, 0.578125f)]
    public void The_cubic_eases_are_t_cubed_and_one_minus_the_cube_of_one_minus_t(float t, float easeIn, float easeOut)
    {
        Assert.Equal(easeIn, Easing.Evaluate(Ease.InCubic, t), 6);
        Assert.Equal(easeOut, Easing.Evaluate(Ease.OutCubic, t), 6);
    }

    [Fact]
    public void A_move_made_in_a_completion_step_starts_from_where_the_last_one_ended()
    {
        using var fx = new WorldFixture();
        var target = Target(fx);
        var back = default(Tween);
        target.MoveTo(End, 0.25f, Ease.OutCubic).OnComplete(() => back = target.MoveTo(Start, 0.2f, Ease.InCubic));
        // The first move ends in frame 15, and its step creates the second one in that same frame.
        // The target is still exactly at End afterwards, so the new move first advances in the
        // next frame and needs 12 frames for its 0.2 s.
        fx.Frames(15);
        Assert.Equal(End, target.Position);
        Assert.True(back.IsPlaying);

        fx.Frames(12);
        Assert.Equal(Start, target.Position);
        Assert.False(back.IsPlaying);
    }

    [Fact]
    public void Moves_run_on_scaled_time_unless_set_to_real_time()
    {
        using var fx = new WorldFixture();
        var scaled = Target(fx, "scaled");
        var real = Target(fx, "real");
        fx.Frames();
        fx.World.Time.TimeScale = 0.1f;
        var slow = scaled.MoveTo(End, 0.25f, Ease.Linear);
        var fast = real.MoveTo(End, 0.25f, Ease.Linear).SetUnscaled();
        // Fifteen frames are 0.25 s of real time, enough to finish the unscaled move, but only
        // 0.025 s of scaled time, a tenth of the other.
        fx.Frames(15);

        Assert.False(fast.IsPlaying);
        Assert.Equal(End, real.Position);
        Assert.True(slow.IsPlaying);
        Assert.True(Vector3.Distance(Vector3.Lerp(Start, End, 0.1f), scaled.Position) < 1e-4f);
    }

    [Fact]
    public void Loops_restart_from_the_start_and_complete_after_the_last()
    {
        using var fx = new WorldFixture();
        var target = Target(fx);
        fx.Frames();
        var completions = 0;
        var tween = target.MoveTo(End, 0.1f, Ease.Linear).SetLoops(3).OnComplete(() => completions++);
        fx.Frames(7); // 0.1166 s: into the second loop
        // One loop is 6 frames, so frame 7 is one frame into the second: 1/6 of the way. Three
        // loops take 18 frames, the 7 here plus the 11 below, and the completion step runs once,
        // not per loop.
        Assert.True(Vector3.Distance(Vector3.Lerp(Start, End, 1 / 6f), target.Position) < 1e-3f);
        fx.Frames(11);
        Assert.False(tween.IsPlaying);
        Assert.Equal(End, target.Position);
        Assert.Equal(1, completions);

        var endless = target.MoveTo(Start, 0.1f, Ease.Linear).SetLoops(-1).OnComplete(() => completions++);
        fx.Frames(600);
        Assert.True(endless.IsPlaying);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_stops_where_it_is_or_completes_first()
    {
        using var fx = new WorldFixture();
        var target = Target(fx);
        fx.Frames();
        var completions = 0;
        var stopped = target.MoveTo(End, 1, Ease.Linear).OnComplete(() => completions++);
        fx.Frames(30);
        var halfway = target.Position;
        stopped.Kill();
        fx.Frames(60);
        Assert.Equal(halfway, target.Position);
        Assert.Equal(0, completions);
        Assert.False(stopped.IsPlaying);

        var completed = target.MoveTo(Start, 1, Ease.Linear).OnComplete(() => completions++);
        fx.Frames(10);
        // Kill with complete moves the target to the end and runs the completion step at once,
        // without a frame. Doing it again on the ended tween changes nothing.
        completed.Kill(complete: true);
        Assert.Equal(Start, target.Position);
        Assert.Equal(1, completions);
        completed.Kill(complete: true);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_dies_with_its_targets_object()
    {
        using var fx = new WorldFixture();
        var parent = new SceneObject(fx.World, "parent");
        var child = new SceneObject(fx.World, "child", parent.Transform);
        var completions = 0;
        var tween = child.Transform.MoveTo(End, 1, Ease.Linear).OnComplete(() => completions++);
        fx.Frames(5);
        parent.Destroy();
        // The tween belongs to the child, but destroying the parent is enough; this frame lets the
        // destruction take effect before the handle is checked.
        fx.Frames();

        Assert.False(tween.IsPlaying);
        Assert.Null(tween.Target);
        fx.Frames(60);
        Assert.Equal(0, completions);
        Assert.Equal(0, fx.World.Tweens.Count);
        Assert.Throws<InvalidOperationException>(() => child.Transform.MoveTo(End, 1, Ease.Linear));
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        using var fx = new WorldFixture();
        var target = Target(fx);
        var old = target.MoveTo(End, 0.05f, Ease.Linear);
        fx.Frames(10);
        Assert.False(old.IsPlaying);

        var fresh = target.MoveTo(Start, 1, Ease.Linear);
        // These calls go through the old handle while fresh is playing. Had they reached it, the
        // target would have jumped to Start, or the five loops would keep it playing past the 61
        // frames below.
        old.Kill(complete: true);
        old.SetLoops(5).OnComplete(() => throw new InvalidOperationException("not mine"));
        Assert.True(fresh.IsPlaying);
        Assert.Equal(End, target.Position);
        fx.Frames(61);
        Assert.False(fresh.IsPlaying);
        Assert.Equal(Start, target.Position);
        Assert.False(default(Tween).IsPlaying);
        default(Tween).Kill(complete: true);
    }

    [Fact]
    public void A_failing_completion_step_is_logged()
    {
        using var fx = new WorldFixture();
        var target = Target(fx);
        var errors = 0;
        fx.World.Application.OnLogMessageReceived += (_, _, type) => errors += type == Fistfall.Engine.Logging.LogType.Exception ? 1 : 0;
        target.MoveTo(End, 0.05f, Ease.Linear).OnComplete(() => throw new InvalidOperationException("step failed"));
        // The step above fails in frame 3, after 0.05 s. This move needs 30 frames and must still
        // be playing after 10, so the failure does not end another tween.
        var next = target.MoveTo(Start, 0.5f, Ease.Linear);
        fx.Frames(10);

        Assert.Equal(1, errors);
        Assert.True(next.IsPlaying);
    }

    [Fact]
    public void Bad_tween_arguments_are_refused()
    {
        using var fx = new WorldFixture();
        var target = Target(fx);
        Assert.Throws<ArgumentOutOfRangeException>(() => target.MoveTo(End, -1, Ease.Linear));
        Assert.Throws<ArgumentOutOfRangeException>(() => target.MoveTo(new Vector3(float.NaN, 0, 0), 1, Ease.Linear));
        // Zero loops are refused although -1 is allowed and means endless. The move itself has
        // valid arguments here, so the exception comes from SetLoops.
        Assert.Throws<ArgumentOutOfRangeException>(() => target.MoveTo(End, 1, Ease.Linear).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => target.ShakePosition(1, Vector3.One, vibrato: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => target.ShakePosition(1, Vector3.One, randomness: 200));
    }

    private static Transform Target(WorldFixture fx, string name = "target")
    {
        var obj = new SceneObject(fx.World, name);
        obj.Transform.Position = Start;
        return obj.Transform;
    }
}
