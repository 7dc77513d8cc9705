/*
 * Checks which collider a ray reports and where it hits. Scenes are built from boxes without a
 * mass, lined up along z, so the nearest face lies half a box size before its centre and expected
 * points can be worked out by hand. A frame runs after setup so that the simulation holds the
 * shapes before Raycast is called. Rays come either straight from coordinates or from the camera
 * made by the Camera helper, which ties screen positions to world hits.
 */
using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Ways to hide the front box from a ray, one for each run of the theory below.
    /// </summary>
    public enum Hidden { IgnoreRaycastLayer, DisabledCollider, InactiveObject, Trigger }

    [Fact]
    public void A_ray_from_the_main_camera_through_the_screen_centre_hits_the_collider_in_front()
    {
        using var fx = new WorldFixture();
        var camera = Camera(fx);
        var box = fx.Box("box", new Vector3(0, 1, 0));
        // This box lies on the same line further back, so the test also shows that the nearest hit
        // wins.
        fx.Box("behind", new Vector3(0, 1, 5));
        fx.Frames();

        var ray = fx.World.MainCamera!.ScreenPointToRay(new Vector2(fx.World.Screen.Width / 2f, fx.World.Screen.Height / 2f));
        Assert.True(fx.World.Physics.Raycast(ray, out var hit));

        Assert.Same(box, hit.Collider);
        Assert.Null(hit.Rigidbody);
        // The camera is at y = 1 looking along +Z, so the centre ray meets the near face at z = 0
        // - 0.5, with the normal pointing back at the camera.
        AssertNear(new Vector3(0, 1, -0.5f), hit.Point);
        AssertNear(new Vector3(0, 0, -1), hit.Normal);
        Assert.Equal(Vector3.Distance(ray.Origin, hit.Point), hit.Distance, 3);
        Assert.Same(camera, fx.World.MainCamera);
    }

    [Fact]
    public void A_ray_off_centre_hits_the_point_under_that_screen_position()
    {
        using var fx = new WorldFixture();
        Camera(fx);
        var wall = fx.Box("wall", new Vector3(0, 1, 0));
        wall.Size = new Vector3(20, 20, 1);
        fx.Frames();
        var camera = fx.World.MainCamera!;
        var target = new Vector3(1.5f, 2.5f, -0.5f);
        // The target lies on the wall's near face. Projecting it to the screen and casting back
        // through that pixel must return the same point, so the two camera conversions are checked
        // against each other.
        var screen = camera.WorldToScreenPoint(target);

        Assert.True(fx.World.Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit));
        // The tolerance is ten times the default because rounding from both conversions adds up.
        AssertNear(target, hit.Point, 1e-3f);
    }

    [Theory]
    [InlineData(Hidden.IgnoreRaycastLayer)]
    [InlineData(Hidden.DisabledCollider)]
    [InlineData(Hidden.InactiveObject)]
    [InlineData(Hidden.Trigger)]
    public void A_ray_passes_through_colliders_it_must_not_hit(Hidden how)
    {
        using var fx = new WorldFixture();
        var front = fx.Box("front", new Vector3(0, 0, 0));
        // The ray travels along +Z and would meet the front box first, so hitting this one proves
        // that the front box was skipped.
        var back = fx.Box("back", new Vector3(0, 0, 5));
        switch (how)
        {
            case Hidden.IgnoreRaycastLayer: front.SceneObject.Layer = Layers.IgnoreRaycast; break;
            case Hidden.DisabledCollider: front.Enabled = false; break;
            case Hidden.InactiveObject: front.SceneObject.SetActive(false); break;
            case Hidden.Trigger: front.IsTrigger = true; break;
        }
        fx.Frames();

        Assert.True(fx.World.Physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out var hit));
        Assert.Same(back, hit.Collider);
    }

    [Fact]
    public void Masks_and_the_trigger_flag_choose_what_a_ray_may_hit()
    {
        using var fx = new WorldFixture();
        var ignored = fx.Box("ignored", new Vector3(0, 0, 0));
        ignored.SceneObject.Layer = Layers.IgnoreRaycast;
        var trigger = fx.Box("trigger", new Vector3(0, 0, 3));
        trigger.IsTrigger = true;
        var onEight = fx.Box("eight", new Vector3(0, 0, 6));
        onEight.SceneObject.Layer = 8;
        fx.Frames();
        var physics = fx.World.Physics;
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);

        // The boxes stand at z = 0, 3 and 6, and each call lets the ray reach a different one. A
        // mask of all layers brings in the ignored box but still not the trigger, which needs its
        // own flag.
        Assert.True(physics.Raycast(ray, out var hit, layerMask: Layers.AllLayers));
        Assert.Same(ignored, hit.Collider);
        Assert.True(physics.Raycast(ray, out hit, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);
        Assert.True(physics.Raycast(ray, out hit));
        Assert.Same(onEight, hit.Collider);
        // Clearing bit 8 removes the last box a default ray could hit, so nothing is left.
        Assert.False(physics.Raycast(ray, out _, layerMask: Layers.DefaultRaycastLayers & ~(1 << 8)));
        // The near face of the last box is at z = 5.5, which is 15.5 from the origin at -10: a
        // limit of 15 stops short and 16 reaches it.
        Assert.False(physics.Raycast(ray, out _, maxDistance: 15));
        Assert.True(physics.Raycast(ray, out _, maxDistance: 16));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_hits_what_lies_beyond()
    {
        using var fx = new WorldFixture();
        fx.Box("around", Vector3.Zero);
        var beyond = fx.Box("beyond", new Vector3(0, 0, 4));
        fx.Frames();

        // The ray starts at the centre of the first box, whose far side must not count as a hit.
        // The next face is at 4 - 0.5 = 3.5.
        Assert.True(fx.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(beyond, hit.Collider);
        AssertNear(new Vector3(0, 0, 3.5f), hit.Point);
    }

    [Fact]
    public void A_ray_sees_moved_colliders_after_the_next_physics_step()
    {
        using var fx = new WorldFixture();
        var box = fx.Box("box", Vector3.Zero);
        var body = fx.Sphere("ball", new Vector3(10, 0, 0), mass: 1);
        body.AttachedRigidbody!.UseGravity = false;
        fx.Frames();
        box.Transform.Position = new Vector3(0, 0, 3);
        body.Transform.Position = new Vector3(0, 0, 6);
        // The moves above reach the simulation with this frame; the ray reads the stepped shapes.
        fx.Frames();
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);

        Assert.True(fx.World.Physics.Raycast(ray, out var hit));
        AssertNear(new Vector3(0, 0, 2.5f), hit.Point);
        // Unlike a move, disabling a collider must hide it from the very next ray without a frame
        // in between.
        box.Enabled = false;
        Assert.True(fx.World.Physics.Raycast(ray, out hit));
        Assert.Same(body, hit.Collider);
        Assert.Same(body.AttachedRigidbody, hit.Rigidbody);
    }

    [Fact]
    public void Bad_ray_arguments_are_refused()
    {
        using var fx = new WorldFixture();
        var physics = fx.World.Physics;
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance: -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.Raycast(new Ray(new Vector3(float.NaN, 0, 0), Vector3.UnitZ), out _));
        // A zero direction counts as a miss, whereas a negative distance or a NaN origin throws.
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
    }

    private static Camera Camera(WorldFixture fx)
    {
        var obj = new SceneObject(fx.World, "camera");
        obj.Transform.Position = new Vector3(0, 1, -10);
        return obj.AddComponent<Camera>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
