/*
 * Tests ShakePosition by recording how far a target strays from its rest position on each frame.
 * The target hangs under a displaced parent, so its local and world positions differ and the tests
 * measure the local one. Frames last 1/60 s, which makes 0.5 s 30 frames and 0.1 s 6. The checks
 * rest on bounds, exact returns to rest and repeatable runs, since the offsets themselves are
 * random.
 */
using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Tweens;

namespace Fistfall.Engine.Tests.Tweens;

public class ShakeTests
{
    private static readonly Vector3 Rest = new(0.5f, 1, -2);
    /// <summary>
    /// Differs on each axis, so an offset scaled by the wrong component can break its bound.
    /// </summary>
    private static readonly Vector3 Strength = new(0.1f, 0.2f, 0.05f);

    [Fact]
    public void A_shake_stays_within_its_strength_and_is_back_at_its_start_exactly_at_the_end()
    {
        using var fx = new WorldFixture();
        var target = Target(fx);
        var tween = target.ShakePosition(0.5f, Strength, vibrato: 20, randomness: 90);
        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            fx.Frames();
            var offset = Vector3.Abs(target.LocalPosition - Rest);
            Assert.True(offset.X <= Strength.X + 1e-5f && offset.Y <= Strength.Y + 1e-5f && offset.Z <= Strength.Z + 1e-5f, $"offset {offset} beyond {Strength}");
            // Keeps the bounds check from passing on a target that never moves.
            moved |= offset.Length() > 0.02f;
        }
        Assert.True(moved);
        fx.Frames();
        Assert.Equal(Rest, target.LocalPosition);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void A_fading_shake_shrinks_toward_its_end()
    {
        using var fx = new WorldFixture();
        var target = Target(fx);
        // Two seconds are 120 frames: 1 to start, 30 measured early, 60 passed over and 29
        // measured late.
        target.ShakePosition(2, Vector3.One, vibrato: 10, randomness: 0);
        float Largest(int frames)
        {
            var largest = 0f;
            for (var i = 0; i < frames; i++)
            {
                fx.Frames();
                largest = MathF.Max(largest, Vector3.Distance(Rest, target.LocalPosition));
            }
            return largest;
        }
        fx.Frames();
        var early = Largest(30);
        // Called only to advance the world; its result is not needed.
        Largest(60);
        var late = Largest(29);

        Assert.True(early > 0.7f, $"early {early}");
        Assert.True(late < 0.3f, $"late {late}");
    }

    [Fact]
    public void An_endless_shake_restarts_each_loop_from_its_start_until_killed()
    {
        using var fx = new WorldFixture();
        var target = Target(fx);
        fx.Frames();
        var completions = 0;
        var tween = target.ShakePosition(0.1f, new Vector3(0.1f, 0.1f, 0.1f)).SetLoops(-1).OnComplete(() => completions++);
        var atStart = 0;
        for (var i = 0; i < 60; i++)
        {
            fx.Frames();
            if (target.LocalPosition == Rest) atStart++;
            else Assert.True(Vector3.Distance(Rest, target.LocalPosition) < 0.18f);
        }
        Assert.True(tween.IsPlaying);
        Assert.Equal(10, atStart); // the end of every loop of six frames

        // Stops two frames into a loop, so the return to rest comes from Kill and not from a
        // loop's end. It is also the first time the step runs, as an endless shake does not
        // complete by itself.
        fx.Frames(2);
        tween.Kill(complete: true);
        Assert.Equal(Rest, target.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Shakes_repeat_under_the_same_seed()
    {
        Vector3[] Run(int seed)
        {
            // A new world for each run starts its random sequence again from the seed; two shakes
            // in one world would draw different numbers.
            using var fx = new WorldFixture(seed);
            var target = Target(fx);
            target.ShakePosition(0.5f, Vector3.One, vibrato: 20);
            var positions = new Vector3[30];
            for (var i = 0; i < positions.Length; i++)
            {
                fx.Frames();
                positions[i] = target.LocalPosition;
            }
            return positions;
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    private static Transform Target(WorldFixture fx)
    {
        var parent = new SceneObject(fx.World, "parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var obj = new SceneObject(fx.World, "shaken", parent.Transform);
        obj.Transform.LocalPosition = Rest;
        return obj.Transform;
    }
}
