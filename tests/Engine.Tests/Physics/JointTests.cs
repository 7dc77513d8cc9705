/*
 * Checks that joints hold two bodies together, limit their relative motion and end cleanly. Most
 * tests take a Pendulum, join its parts through CreateJoint with chained constraints, kick the
 * limb and look at it after every frame, since a violation could vanish again by the last one. The
 * collision and lifetime tests use an OverlappingPair and a ReportRecorder, where contact reports
 * show whether the joint suppresses collisions. Both helpers return bodies already in the
 * simulation, which CreateJoint requires.
 */
using System.Numerics;
using Fistfall.Engine.Physics;

namespace Fistfall.Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void A_ball_socket_keeps_a_hanging_body_at_its_anchor()
    {
        using var fx = new WorldFixture();
        var (anchor, limb) = Pendulum(fx);
        // The socket is given in world space, at the limb's top face: centre 4 plus half height
        // 0.5. In the limb's own space that is (0, 0.5, 0), the point followed in the loop.
        fx.World.Physics.CreateJoint(anchor, limb).AddBallSocket(new Vector3(0, 4.5f, 0));
        limb.AddImpulse(new Vector3(3, 0, 1));
        for (var i = 0; i < 120; i++)
        {
            fx.Frames();
            var socket = limb.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
            Assert.True(Vector3.Distance(socket, new Vector3(0, 4.5f, 0)) < 0.05f, $"frame {i}: the socket drifted to {socket}");
        }
        Assert.True(limb.Transform.Position.Y < 4.5f);
    }

    [Fact]
    public void A_cone_limit_keeps_the_tilt_within_its_angle()
    {
        using var fx = new WorldFixture();
        var (anchor, limb) = Pendulum(fx);
        fx.World.Physics.CreateJoint(anchor, limb)
            .AddBallSocket(new Vector3(0, 4.5f, 0))
            .AddConeLimit(-Vector3.UnitY, 30);
        limb.AddImpulse(new Vector3(5, 0, 0));
        var widest = 0f;
        for (var i = 0; i < 120; i++)
        {
            fx.Frames();
            // The largest tilt is kept because the limb swings back after meeting the limit, so
            // its final angle would prove nothing.
            widest = MathF.Max(widest, TiltDegrees(limb));
        }

        // The lower bound matters as well: a limb that never came near 30 degrees would not have
        // tested the limit.
        Assert.InRange(widest, 25, 36); // the limit gives a little under a hard push
    }

    [Fact]
    public void A_hinge_lets_the_bodies_turn_about_its_axis_only_and_within_its_angles()
    {
        using var fx = new WorldFixture();
        var (anchor, limb) = Pendulum(fx);
        fx.World.Physics.CreateJoint(anchor, limb).AddHinge(new Vector3(0, 4.5f, 0), Vector3.UnitZ, -45, 45);
        // The z part pushes along the hinge axis. A ball socket would let the limb swing that way,
        // so the hinge has to resist it.
        limb.AddImpulse(new Vector3(5, 0, 4));
        var widest = 0f;
        for (var i = 0; i < 120; i++)
        {
            fx.Frames();
            widest = MathF.Max(widest, TiltDegrees(limb));
            // Forward starts along the hinge axis and stays there under a pure hinge turn. A dot
            // product of 0.99 allows about 8 degrees of deviation.
            Assert.True(Vector3.Dot(limb.Transform.Forward, Vector3.UnitZ) > 0.99f, $"frame {i}: turned off the hinge axis, forward {limb.Transform.Forward}");
        }
        Assert.InRange(widest, 40, 52);
    }

    [Fact]
    public void A_twist_limit_keeps_the_turn_about_its_axis_within_its_angles()
    {
        using var fx = new WorldFixture();
        var (anchor, limb) = Pendulum(fx);
        fx.World.Physics.CreateJoint(anchor, limb)
            .AddBallSocket(new Vector3(0, 4.5f, 0))
            .AddTwistLimit(-Vector3.UnitY, -20, 20);
        // At 8 rad/s, about 458 degrees per second, the limb would reach 20 degrees within three
        // frames, so the limit is surely met in the 60 that follow.
        limb.AngularVelocity = new Vector3(0, 8, 0);
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            fx.Frames();
            var forward = limb.Transform.Forward;
            // This is the heading about the vertical axis: 0 when Forward is +Z, 90 when it is +X.
            // The absolute value lets one maximum cover both ends of the range.
            widest = MathF.Max(widest, MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * 180 / MathF.PI);
        }

        Assert.InRange(widest, 15, 28);
    }

    [Fact]
    public void Joined_bodies_pass_through_each_other_unless_asked_to_collide()
    {
        using var fx = new WorldFixture();
        var (a, b) = OverlappingPair(fx);
        // The anchor lies midway between the centres at x = 0 and 0.5, so the joint is satisfied
        // from the start and pulls on neither body. Any movement would therefore come from
        // contacts.
        fx.World.Physics.CreateJoint(a, b).AddBallSocket(new Vector3(0.25f, 0, 0));
        var log = a.SceneObject.AddComponent<ReportRecorder>();
        fx.Frames(30);
        Assert.Empty(log.Collisions);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(0, 0, 0)) < 0.01f);

        using var other = new WorldFixture();
        var (c, d) = OverlappingPair(other);
        // No constraint is added here, so the two bodies stay free to push each other apart and
        // only the collideConnected flag differs in effect.
        other.World.Physics.CreateJoint(c, d, collideConnected: true);
        var otherLog = c.SceneObject.AddComponent<ReportRecorder>();
        other.Frames(30);
        Assert.Single(otherLog.Collisions);
    }

    [Fact]
    public void A_joint_ends_when_a_bodys_object_is_destroyed_or_when_removed()
    {
        using var fx = new WorldFixture();
        var (anchor, limb) = Pendulum(fx);
        var joint = fx.World.Physics.CreateJoint(anchor, limb).AddBallSocket(new Vector3(0, 4.5f, 0));
        fx.Frames(10);
        anchor.SceneObject.Destroy();
        fx.Frames();
        Assert.False(joint.IsValid);
        Assert.Throws<InvalidOperationException>(() => joint.AddBallSocket(Vector3.Zero));
        fx.Frames(30);
        // Half a second of free fall is about 1.2 m, which takes the limb from around 4 to well
        // below 3.5. Still hanging, it would stay above that.
        Assert.True(limb.Transform.Position.Y < 3.5f, "falls once free");

        var (a, b) = OverlappingPair(fx);
        var removed = fx.World.Physics.CreateJoint(a, b);
        removed.Remove();
        // A second removal must do nothing and must not throw.
        removed.Remove();
        var log = a.SceneObject.AddComponent<ReportRecorder>();
        fx.Frames(5);
        Assert.False(removed.IsValid);
        // Even a joint without constraints suppresses contacts between its bodies, so a report
        // here shows that removing it brought them back.
        Assert.NotEmpty(log.Collisions);
    }

    [Fact]
    public void A_joint_needs_two_bodies_in_the_simulation()
    {
        using var fx = new WorldFixture();
        var (a, b) = OverlappingPair(fx);
        var physics = fx.World.Physics;
        Assert.Throws<ArgumentException>(() => physics.CreateJoint(a, a));
        b.Enabled = false;
        Assert.Throws<InvalidOperationException>(() => physics.CreateJoint(a, b));
        // The body is enabled again so that the calls below get past CreateJoint and fail only on
        // their own arguments: an axis without direction, and a lower angle above the upper one.
        b.Enabled = true;
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.CreateJoint(a, b).AddConeLimit(Vector3.Zero, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.CreateJoint(a, b).AddHinge(Vector3.Zero, Vector3.UnitX, 10, -10));
    }

    /// <summary>A kinematic anchor with a unit box hanging below it, the box's top at y = 4.5.</summary>
    private static (Rigidbody Anchor, Rigidbody Limb) Pendulum(WorldFixture fx)
    {
        var anchor = fx.Box("anchor", new Vector3(0, 5, 0), mass: 1, kinematic: true);
        // Shrinking the anchor puts its underside at y = 4.9, clear of the limb's top at 4.5, so
        // the two shapes do not overlap at the start.
        anchor.Size = new Vector3(0.2f, 0.2f, 0.2f);
        var limb = fx.Box("limb", new Vector3(0, 4, 0), mass: 1);
        return (anchor.AttachedRigidbody!, limb.AttachedRigidbody!);
    }

    /// <summary>Two unit boxes overlapping by half, without gravity.</summary>
    private static (Rigidbody A, Rigidbody B) OverlappingPair(WorldFixture fx)
    {
        var a = fx.Box("a", new Vector3(0, 0, 0), mass: 1).AttachedRigidbody!;
        var b = fx.Box("b", new Vector3(0.5f, 0, 0), mass: 1).AttachedRigidbody!;
        // With gravity off, only contacts and joints can move the pair, which lets the tests read
        // any movement as their effect.
        a.UseGravity = false;
        b.UseGravity = false;
        return (a, b);
    }

    /// <summary>Angle in degrees between the limb's down axis and the world's down.</summary>
    private static float TiltDegrees(Rigidbody limb) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(-limb.Transform.Up, -Vector3.UnitY), -1, 1)) * 180 / MathF.PI;
}
