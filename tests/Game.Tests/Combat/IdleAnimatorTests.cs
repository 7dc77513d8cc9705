/*
 * Checks that IdleAnimator swings a part around a pivot between its rest pose and a widest angle,
 * holds the pose when disabled, and refuses unusable settings. The tests drive it on bare scene
 * objects, without an enemy.
 */
using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Game.Combat;

namespace Fistfall.Game.Tests.Combat;

public sealed class IdleAnimatorTests
{
    [Fact]
    public void The_idle_rocks_a_part_about_its_pivot_between_its_rest_pose_and_the_widest_turn_and_stops_when_disabled()
    {
        using var fixture = new EngineFixture();
        var body = new SceneObject(fixture.World, "Body");
        var arm = new SceneObject(fixture.World, "Arm", body.Transform).Transform;
        arm.LocalPosition = new Vector3(0, -0.5f, 0);
        var pivot = Vector3.Zero;
        var idle = body.AddComponent<IdleAnimator>();
        // With a breath of one second, the 120 frames cover two full breaths, enough to meet both
        // extremes.
        idle.BreathSeconds = 1;
        idle.motions.Add(new IdleMotion(arm, pivot, Vector3.UnitZ, degrees: 30, phase: 0));
        var least = float.MaxValue;
        var most = 0f;

        for (var frame = 0; frame < 120; frame++)
        {
            fixture.Frame();
            var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(arm.Up, Vector3.UnitY), -1, 1)) * 180 / MathF.PI;
            (least, most) = (MathF.Min(least, degrees), MathF.Max(most, degrees));
            // The arm starts 0.5 below the pivot and must keep that distance; turning about its
            // own centre while staying in place would pass this, but a slide would not.
            Assert.Equal(0.5f, Vector3.Distance(arm.Position, pivot), 4);
        }
        Assert.InRange(least, 0, 0.5f);
        Assert.InRange(most, 29.5f, 30);

        idle.Enabled = false;
        var frozen = (arm.LocalPosition, arm.LocalRotation);
        fixture.Frames(30);
        Assert.Equal(frozen, (arm.LocalPosition, arm.LocalRotation));
    }

    [Fact]
    public void A_motion_needs_an_axis_and_a_breath_a_positive_length()
    {
        using var fixture = new EngineFixture();
        var part = new SceneObject(fixture.World, "Part");
        var idle = part.AddComponent<IdleAnimator>();

        Assert.Throws<ArgumentOutOfRangeException>(() => new IdleMotion(part.Transform, Vector3.Zero, Vector3.Zero, 10, 0));
        foreach (var seconds in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
            Assert.Throws<ArgumentOutOfRangeException>(() => idle.BreathSeconds = seconds);
        // The refused values must not have been stored, so the length is still the one it began
        // with.
        Assert.Equal(3.4f, idle.BreathSeconds);
    }
}
