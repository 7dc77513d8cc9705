/*
 * Checks what death does to an enemy: it moves from the container to the level, its own body and
 * collider stop taking part, and after two frames the animator gives way to the ragdoll. Most
 * tests kill through Dead, which skips the fist and so leaves out impulse, hit stop and effect;
 * the first uses a real punch, because the level has to notice the empty container in the very
 * frame of the hit.
 */
using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Game.Combat;

namespace Fistfall.Game.Tests.Combat;

public sealed class EnemyDeathTests
{
    [Fact]
    public void A_hit_enemy_leaves_the_container_in_the_frame_of_the_hit()
    {
        using var scene = new CombatScene();
        var level = scene.Level.AddComponent<Level>();
        // The level watches this container for being empty, so it is set before the first frame,
        // and the enemy is added before then too; otherwise the level could complete with nobody
        // killed.
        level.enemyParent = scene.Container;
        var enemy = scene.AddEnemy();
        scene.Fixture.Frames(2);

        scene.Punch(CombatScene.Part(enemy, "Chest").Position);
        scene.FramesUntilDead(enemy);

        Assert.True(level.Completed, "the level's update in the frame of the hit saw the container empty");
        Assert.Equal(scene.Level.Transform, enemy.Transform.Parent);
        Assert.True(enemy.rigidBody!.IsKinematic, "the body is kinematic when the hit returns");
        Assert.False(enemy.collider!.Enabled);
    }

    [Fact]
    public void Leaving_the_container_keeps_the_enemys_world_position_rotation_and_scale()
    {
        using var scene = new CombatScene();
        var container = scene.Container;
        // The container is shifted, turned and scaled so that its space differs from the level's.
        // The enemy's local position is (0, 0, 0) and its world position (0.5, 0, 0.5); a move to
        // the level that kept local values would make it jump to the origin.
        container.LocalPosition = new Vector3(0.5f, 0, 0.5f);
        container.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        container.LocalScale = new Vector3(1.2f);
        var enemy = scene.AddEnemy();
        scene.Fixture.Frames(2);
        var (position, rotation, scale) = (enemy.Transform.Position, enemy.Transform.Rotation, enemy.Transform.LossyScale);

        enemy.Dead();

        Assert.Equal(scene.Level.Transform, enemy.Transform.Parent);
        Assert.True(Vector3.Distance(position, enemy.Transform.Position) < 1e-4f, $"moved from {position} to {enemy.Transform.Position}");
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, enemy.Transform.Rotation)) > 0.99999f);
        Assert.True(Vector3.Distance(scale, enemy.Transform.LossyScale) < 1e-4f);
    }

    [Fact]
    public void Dead_kills_like_a_hit_without_impulse_hit_stop_or_effect_and_hands_over_to_the_ragdoll_after_two_frames()
    {
        using var scene = new CombatScene();
        var enemy = scene.AddEnemy();
        scene.Fixture.Frames(2);
        var mesh = enemy.mesh!;

        enemy.Dead();

        Assert.Equal(scene.Level.Transform, enemy.Transform.Parent);
        Assert.False(enemy.collider!.Enabled);
        Assert.True(enemy.rigidBody!.IsKinematic);
        Assert.Equal(Vector3.Zero, enemy.rigidBody.Velocity);
        Assert.All(enemy.eyes, eye => Assert.Equal(new Vector3(0.45f), eye.Transform.LocalScale));
        // The checks run before each frame, so they cover the state right after death and the
        // state one frame later. The second frame then hands over to the ragdoll.
        for (var frame = 1; frame <= 2; frame++)
        {
            Assert.Same(enemy.deadMaterial, mesh.Material);
            Assert.All(mesh.parts, part => Assert.Same(enemy.deadMaterial, part.Material));
            Assert.True(enemy.animator!.Enabled);
            Assert.All(enemy.ragdollParts, part => Assert.False(part.Enabled));
            scene.Fixture.Frame();
        }

        Assert.False(enemy.animator!.Enabled);
        Assert.All(mesh.parts, part => Assert.Same(enemy.bodyMaterial, part.Material));
        Assert.All(enemy.ragdollParts, part => Assert.True(part.Enabled));
        Assert.True(enemy.GetComponent<Ragdoll>()!.IsLimp);
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.Empty(scene.HitEffects());
    }

    [Fact]
    public void An_enemy_dies_once()
    {
        using var scene = new CombatScene();
        var enemy = scene.AddEnemy();
        scene.Fixture.Frame();

        enemy.Dead();
        enemy.Dead();
        scene.Fixture.Frames(3);
        // The second call comes in the same frame as the first, this one after the handover. A
        // repeat that moved the enemy up once more would leave it without a parent.
        enemy.Dead();

        Assert.Equal(scene.Level.Transform, enemy.Transform.Parent);
        Assert.All(enemy.ragdollParts, part => Assert.True(part.Enabled));
    }

    [Fact]
    public void The_head_follows_the_camera_while_alive_and_stops_on_death()
    {
        using var scene = new CombatScene();
        var enemy = scene.AddEnemy();
        var camera = scene.Camera.Transform;
        var head = enemy.head!;

        foreach (var place in new[] { new Vector3(0, 3, -7), new Vector3(-6, 1.6f, -2), new Vector3(4, 5, -3) })
        {
            camera.Position = place;
            scene.Fixture.Frame();
            Assert.True(AngleToCamera(head, camera) < 0.5f, $"camera at {place}: head {AngleToCamera(head, camera)}° off");
        }

        enemy.Dead();
        // The head still faces the loop's last camera place, (4, 5, −3), so moving the camera to
        // the far side opens a wide angle.
        var facing = head.Forward;
        camera.Position = new Vector3(-6, 1.6f, -2);
        // One frame is enough, since the loop showed a living head catching up within one. It is
        // also too early for the ragdoll to take over and turn the head by physics.
        scene.Fixture.Frame();

        Assert.True(AngleToCamera(head, camera) > 40, "the head stopped following");
        Assert.True(Vector3.Dot(facing, head.Forward) > 0.99f);
    }

    private static float AngleToCamera(Transform head, Transform camera)
    {
        // Gives the angle in degrees, from 0 to 180, between the head's forward and the direction
        // to the camera. Rounding can push the dot product just past 1, where Acos would return
        // NaN, so it is clamped.
        var toCamera = Vector3.Normalize(camera.Position - head.Position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(head.Forward, toCamera), -1, 1)) * 180 / MathF.PI;
    }
}
