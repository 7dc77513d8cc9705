/*
 * Checks how bodies move and how they stay tied to their Transform and colliders. Each test builds
 * its own WorldFixture, sets up shapes, advances simulated time with Frames, and then reads
 * Transform.Position or AttachedRigidbody. Results that come out of stepping are compared against
 * narrow bands, while values that must not change at all are compared exactly. Where a test calls
 * Frames between two changes, that order is part of what it checks.
 */
using System.Numerics;
using Fistfall.Engine.Physics;

namespace Fistfall.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dynamic_body_falls_under_gravity_and_its_transform_follows()
    {
        using var fx = new WorldFixture();
        var ball = fx.Sphere("ball", new Vector3(0, 10, 0), mass: 1);
        fx.Frames(61); // the first frame has no elapsed time: 60 steps of 1/60 s

        // Free fall for one second is 0.5 * 9.81 * 1² = 4.905 m. The 5% band is needed because
        // summing fixed steps only approximates this: updating velocity before position, for
        // example, gives about 4.99 m.
        var expectedDrop = 0.5f * 9.81f * 1f * 1f;
        Assert.InRange(10 - ball.Transform.Position.Y, expectedDrop * 0.95f, expectedDrop * 1.05f);
        Assert.InRange(ball.AttachedRigidbody!.Velocity.Y, -9.81f * 1.02f, -9.81f * 0.98f);
    }

    [Fact]
    public void A_body_comes_to_rest_on_the_ground()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var ball = fx.Sphere("ball", new Vector3(0, 2, 0), mass: 1);
        fx.Frames(180);

        // A rest height near 0.5 is the sphere's radius above a ground surface at y = 0. The fall
        // of 1.5 m takes about 0.55 s, so 180 frames leave plenty of time to settle.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_contacts_and_carries_what_rests_on_it()
    {
        using var fx = new WorldFixture();
        var platform = fx.Box("platform", new Vector3(0, 0, 0), mass: 1, kinematic: true);
        platform.Size = new Vector3(4, 1, 4);
        // The platform's top is at y = 0.5, so the unit crate starts half a metre above it and
        // should settle with its centre at 1.0. Its 50 to 1 mass ratio would shove the platform
        // down if contacts could move a kinematic body.
        var crate = fx.Box("crate", new Vector3(0, 1.5f, 0), mass: 50);
        fx.Frames(120);

        Assert.Equal(Vector3.Zero, platform.Transform.Position);
        Assert.InRange(crate.Transform.Position.Y, 0.95f, 1.05f);

        // Lifting the platform's Transform lifts the crate with it.
        for (var i = 0; i < 60; i++)
        {
            // One frame follows each 1 cm move, so the crate is carried in small steps instead of
            // being overlapped by one big jump. Sixty moves add 0.6: the platform ends near 0.6
            // and the crate near 1.6.
            platform.Transform.Position += new Vector3(0, 0.01f, 0);
            fx.Frames();
        }
        Assert.InRange(platform.Transform.Position.Y, 0.599f, 0.601f);
        Assert.InRange(crate.Transform.Position.Y, 1.5f, 1.7f);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_starts_from_its_transform_even_before_the_simulation_caught_up_with_it()
    {
        using var fx = new WorldFixture();
        var body = fx.Sphere("ball", new Vector3(0, 5, 0), mass: 1, kinematic: true).AttachedRigidbody!;
        fx.Frames();
        // With the time scale at zero the next frame passes no simulated time, so the new
        // Transform position is set while the simulation still lags behind it. The body must
        // become dynamic in exactly that state.
        fx.World.Time.TimeScale = 0;
        body.Transform.Position = new Vector3(3, 5, 0);
        fx.Frames();

        body.IsKinematic = false;
        fx.World.Time.TimeScale = 1;
        fx.Frames();

        // One step of gravity moves the body only about 9.81 / 60² = 0.003 m, so 0.01 allows for
        // that but not for a return to the old x = 0.
        Assert.True(Vector3.Distance(body.Transform.Position, new Vector3(3, 5, 0)) < 0.01f, $"at {body.Transform.Position}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.25f)]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass(float mass)
    {
        using var fx = new WorldFixture();
        var body = fx.Sphere("ball", new Vector3(0, 5, 0), mass: mass).AttachedRigidbody!;
        body.AddImpulse(new Vector3(3, 0, -1));

        // No frame runs before this check, so gravity has not acted and the velocity can be
        // compared exactly. For a mass of 0.25 it is (12, 0, -4).
        Assert.Equal(new Vector3(3, 0, -1) / mass, body.Velocity);
    }

    [Fact]
    public void An_impulse_does_not_move_a_kinematic_body()
    {
        using var fx = new WorldFixture();
        var body = fx.Sphere("ball", new Vector3(0, 5, 0), mass: 1, kinematic: true).AttachedRigidbody!;
        body.AddImpulse(new Vector3(3, 0, 0));
        fx.Frames(10);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
    }

    [Fact]
    public void A_lower_time_scale_slows_the_simulation_by_the_same_factor()
    {
        using var normal = new WorldFixture();
        using var slow = new WorldFixture();
        slow.World.Time.TimeScale = 0.1f;
        var normalBall = normal.Sphere("ball", new Vector3(0, 100, 0), mass: 1);
        var slowBall = slow.Sphere("ball", new Vector3(0, 100, 0), mass: 1);
        normal.Frames(6); // 6 steps
        slow.Frames(60); // one real second at a tenth of the speed: 6 steps

        Assert.Equal(normalBall.Transform.Position.Y, slowBall.Transform.Position.Y, 4);
        // Without this, the comparison above would also pass if neither ball had moved from 100.
        Assert.True(slowBall.Transform.Position.Y < 100);
    }

    [Fact]
    public void Setting_a_dynamic_bodys_transform_teleports_it()
    {
        using var fx = new WorldFixture();
        var ball = fx.Sphere("ball", new Vector3(0, 10, 0), mass: 1);
        fx.Frames(10);
        ball.Transform.Position = new Vector3(5, 20, 0);
        fx.Frames(2);

        Assert.InRange(ball.Transform.Position.X, 4.999f, 5.001f);
        // The ball already falls at roughly 1.6 m/s when it is moved, so two more frames take it
        // only a few centimetres below 20, whether or not it keeps that speed.
        Assert.InRange(ball.Transform.Position.Y, 19.5f, 20f);
    }

    [Fact]
    public void A_disabled_rigid_body_leaves_its_colliders_static_and_an_enabled_one_takes_them_back()
    {
        using var fx = new WorldFixture();
        var ball = fx.Sphere("ball", new Vector3(0, 10, 0), mass: 1);
        // The reference is kept because ball.AttachedRigidbody turns null once the body is
        // disabled, leaving no way through it to enable the body again.
        var body = ball.AttachedRigidbody!;
        body.Enabled = false;
        fx.Frames(30);

        Assert.Null(ball.AttachedRigidbody);
        Assert.Equal(new Vector3(0, 10, 0), ball.Transform.Position);

        body.Enabled = true;
        fx.Frames(30);
        Assert.Same(body, ball.AttachedRigidbody);
        // Half a second of falling covers about 1.2 m, so 9.5 is passed comfortably once the body
        // takes its collider back.
        Assert.True(ball.Transform.Position.Y < 9.5f);
    }

    [Fact]
    public void Colliders_on_children_are_part_of_the_parents_body()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var body = fx.Box("body", new Vector3(0, 3, 0), mass: 1).AttachedRigidbody!;
        var foot = new Fistfall.Engine.Scene.SceneObject(fx.World, "foot", body.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        var footCollider = foot.AddComponent<SphereCollider>();
        footCollider.Radius = 0.25f;
        fx.Frames(240);

        Assert.Same(body, footCollider.AttachedRigidbody);
        // The foot (radius 0.25, one below the body) touches the ground, so the box rests on it.
        Assert.InRange(footCollider.Transform.Position.Y, 0.2f, 0.3f);
        // The ground counts as one body, so subtracting it leaves one for the box and foot
        // together. A foot simulated on its own would make this 2.
        Assert.Equal(1, fx.World.Physics.BodyCount - 1);
    }

    [Fact]
    public void Destroying_and_deactivating_objects_takes_their_bodies_out_of_the_simulation()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var a = fx.Sphere("a", new Vector3(0, 2, 0), mass: 1);
        var b = fx.Sphere("b", new Vector3(3, 2, 0), mass: 1);
        Assert.Equal(3, fx.World.Physics.BodyCount);

        a.SceneObject.Destroy();
        b.SceneObject.SetActive(false);
        // Removal is checked after a frame, whereas the reactivation further down must show in
        // BodyCount at once, with no frame in between.
        fx.Frames();
        Assert.Equal(1, fx.World.Physics.BodyCount);

        b.SceneObject.SetActive(true);
        Assert.Equal(2, fx.World.Physics.BodyCount);
    }

    [Fact]
    public void Changing_a_colliders_size_or_scale_reshapes_it()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var box = fx.Box("box", new Vector3(0, 2, 0), mass: 1);
        fx.Frames(120);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        // The half height grows from 0.5 to 1.5 while the centre stays near 0.5, so the box now
        // reaches down to about y = -1 and contacts have to push it up to 1.5.
        box.Transform.LocalScale = new Vector3(1, 3, 1);
        fx.Frames(120);
        Assert.InRange(box.Transform.Position.Y, 1.45f, 1.55f);

        // Size and scale multiply: 2 * 3 = 6 units tall, so the centre comes to rest at 3.
        box.Size = new Vector3(1, 2, 1);
        fx.Frames(120);
        Assert.InRange(box.Transform.Position.Y, 2.95f, 3.05f);
    }
}
