/*
 * Runs small physics scenes and checks which collision and trigger reports the components on the
 * touching objects receive. A test builds colliders through WorldFixture, attaches ReportRecorder
 * components before stepping, advances the world with Frames and then reads the recorded lists.
 * Colliders made with a mass have a rigid body, while the ground and boxes made without one are
 * static. Frame counts are chosen generously so that bodies have landed, or come to rest, before
 * the next step of a test.
 */
using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests.Physics;

public class ReportTests
{
    [Fact]
    public void A_contact_begin_is_reported_once_to_both_objects_with_contact_points_and_normals()
    {
        using var fx = new WorldFixture();
        var ground = fx.Ground();
        var ball = fx.Sphere("ball", new Vector3(0.3f, 2, 0), mass: 1);
        var groundLog = ground.SceneObject.AddComponent<ReportRecorder>();
        var ballLog = ball.SceneObject.AddComponent<ReportRecorder>();
        fx.Frames(240);

        // The ball lies on the ground for the rest of the run, so a single entry shows that only
        // the beginning of a contact is reported.
        var forBall = Assert.Single(ballLog.Collisions);
        Assert.Same(ground, forBall.Other);
        Assert.Same(ball, forBall.This);
        // The ground has no rigid body, so the ball's report names a collider but no body. The
        // reverse report below does name the ball's body.
        Assert.Null(forBall.OtherBody);
        var contact = Assert.Single(forBall.Contacts);
        Assert.InRange(contact.Point.X, 0.29f, 0.31f);
        Assert.InRange(contact.Point.Y, -0.1f, 0.05f);
        Assert.True(contact.Normal.Y > 0.99f, $"the ball is pushed up, normal {contact.Normal}");
        // The ball rests at height 0.5, so from height 2 it falls 1.5. With g near 9.81 that gives
        // about 5.4, inside the range.
        Assert.InRange(forBall.RelativeVelocity.Y, 4.5f, 6f); // met the ground at about √(2 g 1.5) m/s

        var forGround = Assert.Single(groundLog.Collisions);
        Assert.Same(ball, forGround.Other);
        Assert.Same(ball.AttachedRigidbody, forGround.OtherBody);
        Assert.True(forGround.Contacts[0].Normal.Y < -0.99f, $"the ground is pushed down, normal {forGround.Contacts[0].Normal}");
        // Each side sees the velocity from its own view, so the two values are exact opposites.
        Assert.Equal(-forBall.RelativeVelocity, forGround.RelativeVelocity);
    }

    [Fact]
    public void Contacts_that_begin_in_the_same_step_are_reported_in_the_order_their_colliders_were_made()
    {
        // The simulation's own order follows a hash seeded anew by each process; a run (and its replay) must not.
        using var fx = new WorldFixture();
        var groundLog = fx.Ground().SceneObject.AddComponent<ReportRecorder>();
        // The balls stand from x = -8 to 8.5, 1.5 apart and so wider than their diameter of 1.
        // They never touch each other, and their equal height makes them land in the same step.
        var balls = Enumerable.Range(0, 12).Select(i => fx.Sphere("ball " + i, new Vector3(i * 1.5f - 8, 2, 0), mass: 1)).ToList();
        fx.Frames(240);

        Assert.Equal(balls, groundLog.Collisions.Select(c => c.Other));
    }

    [Fact]
    public void A_new_contact_after_the_bodies_parted_is_reported_again()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var ball = fx.Sphere("ball", new Vector3(0, 1, 0), mass: 1);
        var log = ball.SceneObject.AddComponent<ReportRecorder>();
        fx.Frames(120);
        // Lifting the resting ball ends the first contact, so its second landing has to count as a
        // new one.
        ball.Transform.Position = new Vector3(0, 2, 0);
        fx.Frames(120);

        Assert.Equal(2, log.Collisions.Count);
    }

    [Fact]
    public void Reports_of_a_childs_collider_also_reach_the_object_of_its_rigid_body()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var root = fx.Sphere("root", new Vector3(0, 3, 0), mass: 1);
        // Disabling the root's own sphere leaves the child's box as the only shape that can hit
        // the ground, while the rigid body stays on the root.
        root.Enabled = false;
        var child = new SceneObject(fx.World, "child", root.Transform);
        var childCollider = child.AddComponent<BoxCollider>();
        var rootLog = root.SceneObject.AddComponent<ReportRecorder>();
        var childLog = child.AddComponent<ReportRecorder>();
        fx.Frames(120);

        // Both logs name the child's collider as This: the report that reaches the body's object
        // still tells which collider was hit.
        Assert.Same(childCollider, Assert.Single(rootLog.Collisions).This);
        Assert.Same(childCollider, Assert.Single(childLog.Collisions).This);
    }

    [Fact]
    public void A_kinematic_fist_moved_into_a_sleeping_body_reports_the_hit_on_both()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var enemy = fx.Box("enemy", new Vector3(0, 0.5f, 0), mass: 1);
        var fist = fx.Sphere("fist", new Vector3(-3, 0.5f, 0), mass: 1, kinematic: true);
        var fistLog = fist.SceneObject.AddComponent<ReportRecorder>();
        var enemyLog = enemy.SceneObject.AddComponent<ReportRecorder>();
        // The long wait lets the enemy settle and fall asleep. The hit must then be noticed
        // although the simulation has stopped working on the resting body.
        fx.Frames(300);
        Assert.False(enemy.AttachedRigidbody!.Velocity.Length() > 1e-3f);

        // Fist and box each reach 0.5 from their centres, so they meet when the fist is near x =
        // -1, about 20 steps of 0.1 from -3. The limit of 30 leaves room, and the loop ends at the
        // first report.
        for (var i = 0; i < 30 && fistLog.Collisions.Count == 0; i++)
        {
            fist.Transform.Position += new Vector3(0.1f, 0, 0);
            fx.Frames();
        }

        var hit = Assert.Single(fistLog.Collisions);
        Assert.Same(enemy, hit.Other);
        Assert.Same(enemy.AttachedRigidbody, hit.OtherBody);
        Assert.InRange(hit.Contacts[0].Point.X, -0.7f, -0.4f);
        // The enemy has also recorded its contact with the ground, so the fist's report is picked
        // out by its collider.
        Assert.Single(enemyLog.Collisions, report => report.Other == fist);
        fx.Frames(10);
        Assert.True(enemy.Transform.Position.X > 0, "the fist pushes the enemy on");
    }

    [Fact]
    public void A_static_collider_moved_into_a_sleeping_body_wakes_it_and_reports()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var crate = fx.Box("crate", new Vector3(0, 0.5f, 0), mass: 1);
        // Without a mass the mover gets no rigid body, so moving its transform relocates a static
        // collider.
        var mover = fx.Box("mover", new Vector3(-3, 0.5f, 0));
        var log = crate.SceneObject.AddComponent<ReportRecorder>();
        fx.Frames(300);
        // Landing on the ground has already been recorded, so the later check skips these entries
        // and looks only at what the move caused.
        var contactsWithGround = log.Collisions.Count;

        // The mover's right face lands at -0.3 and the crate's left face is at -0.5. That overlap
        // of 0.2 has to push the crate away, and 0.1 of it is demanded below.
        mover.Transform.Position = new Vector3(-0.8f, 0.5f, 0);
        fx.Frames(30);

        Assert.Same(mover, log.Collisions.Skip(contactsWithGround).Single().Other);
        Assert.True(crate.Transform.Position.X > 0.1f, $"pushed out of the way, at {crate.Transform.Position}");
    }

    [Fact]
    public void A_trigger_reports_entering_colliders_once_to_both_sides_and_does_not_stop_them()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var volume = fx.Box("volume", new Vector3(0, 2, 0));
        // The volume now spans heights 1.5 to 2.5. The ball falls through it from 4 and comes to
        // rest at 0.5, wholly below it, so it enters once and leaves.
        volume.Size = new Vector3(2, 1, 2);
        volume.IsTrigger = true;
        var ball = fx.Sphere("ball", new Vector3(0, 4, 0), mass: 1);
        var volumeLog = volume.SceneObject.AddComponent<ReportRecorder>();
        var ballLog = ball.SceneObject.AddComponent<ReportRecorder>();
        fx.Frames(240);

        Assert.Same(ball, Assert.Single(volumeLog.Triggers));
        Assert.Same(volume, Assert.Single(ballLog.Triggers));
        Assert.Empty(volumeLog.Collisions);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_body_sleeping_inside_a_trigger_is_not_reported_again_when_it_wakes()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var volume = fx.Box("volume", new Vector3(0, 0.5f, 0));
        // The volume spans heights 0 to 1, so the ball resting at 0.5 stays inside, and the 2
        // units to each side leave it room to roll when it is woken.
        volume.Size = new Vector3(4, 1, 4);
        volume.IsTrigger = true;
        var ball = fx.Sphere("ball", new Vector3(0, 0.5f, 0), mass: 1);
        var log = volume.SceneObject.AddComponent<ReportRecorder>();
        fx.Frames(600);
        // The impulse wakes the ball while it is still within the trigger. Waking must not look
        // like a new entry.
        ball.AttachedRigidbody!.AddImpulse(new Vector3(0.5f, 0, 0));
        fx.Frames(60);

        Assert.Single(log.Triggers);
    }

    [Fact]
    public void A_kinematic_body_entering_a_static_trigger_is_reported()
    {
        using var fx = new WorldFixture();
        var volume = fx.Box("volume", Vector3.Zero);
        volume.IsTrigger = true;
        var mover = fx.Sphere("mover", new Vector3(-3, 0, 0), mass: 1, kinematic: true);
        var log = volume.SceneObject.AddComponent<ReportRecorder>();
        fx.Frames(300);
        // Neither side is a dynamic body here. Thirty steps of 0.1 carry the mover from x = -3 to
        // the middle of the volume, and the overlap that lasts from then on still gives one
        // report.
        for (var i = 0; i < 30; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0, 0);
            fx.Frames();
        }

        Assert.Same(mover, Assert.Single(log.Triggers));
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_neither_collide_nor_report()
    {
        using var fx = new WorldFixture();
        var ground = fx.Ground();
        ground.SceneObject.Layer = 9;
        var volume = fx.Box("volume", new Vector3(0, 2, 0));
        volume.IsTrigger = true;
        // Ground and volume share layer 9, so the single ignored pair 8 and 9 switches off both
        // the collision and the trigger for the ball.
        volume.SceneObject.Layer = 9;
        var ball = fx.Sphere("ball", new Vector3(0, 4, 0), mass: 1);
        ball.SceneObject.Layer = 8;
        var log = ball.SceneObject.AddComponent<ReportRecorder>();
        var physics = fx.World.Physics;
        physics.IgnoreLayerCollision(8, 9);
        // The pair is set as (8, 9) and read as (9, 8), so the setting must not depend on the
        // order.
        Assert.True(physics.GetIgnoreLayerCollision(9, 8));
        fx.Frames(120);

        Assert.True(ball.Transform.Position.Y < -1, "fell through the ground");
        Assert.Empty(log.Collisions);
        Assert.Empty(log.Triggers);

        physics.IgnoreLayerCollision(8, 9, ignore: false);
        ball.Transform.Position = new Vector3(0, 4, 0);
        // The ball has gathered speed while falling through the ground. Zeroing its velocity makes
        // the second fall start from rest like the first.
        ball.AttachedRigidbody!.Velocity = Vector3.Zero;
        fx.Frames(120);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        // The same log was empty after the first fall, so these single entries come from the
        // second one.
        Assert.Single(log.Collisions);
        Assert.Single(log.Triggers);
    }

    [Fact]
    public void A_failing_report_step_is_logged_and_the_other_components_still_get_theirs()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var ball = fx.Sphere("ball", new Vector3(0, 1, 0), mass: 1);
        // The failing component is added before the recorder, so an exception that broke off the
        // delivery could keep the recorder from getting its report.
        ball.SceneObject.AddComponent<Throwing>();
        var log = ball.SceneObject.AddComponent<ReportRecorder>();
        var errors = 0;
        // Counts only exception entries, so other log messages do not disturb the expected total
        // of one.
        fx.World.Application.OnLogMessageReceived += (_, _, type) => errors += type == Fistfall.Engine.Logging.LogType.Exception ? 1 : 0;
        fx.Frames(60);

        Assert.Single(log.Collisions);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void Invalid_settings_are_refused()
    {
        using var fx = new WorldFixture();
        var physics = fx.World.Physics;
        var ball = fx.Sphere("ball", Vector3.Zero, mass: 1);
        // 32 is refused as a layer number. The lines below refuse a zero time step, a zero mass, a
        // negative radius and a velocity with a NaN part in the same way.
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(0, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.FixedTimeStep = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.AttachedRigidbody!.Mass = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Radius = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.AttachedRigidbody!.Velocity = new Vector3(float.NaN, 0, 0));
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnCollisionBegin(Collision collision) => throw new InvalidOperationException("report step failed");
    }
}
