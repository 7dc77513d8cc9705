/*
 * Checks how an enemy's body behaves while it stands, after it collapses into a ragdoll, and when
 * its builder places, scales or refuses it. Tests that watch motion run a few frames in a
 * CombatScene, read a baseline, then act with a punch, a direct kill or a moved fist, and compare
 * world positions after further frames. The order matters: the baseline must be read before the
 * action, and the results only once the bodies have had time to fall and settle.
 */
using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Tweens;
using Fistfall.Game.Combat;

namespace Fistfall.Game.Tests.Combat;

public sealed class EnemyBodyTests
{
    [Fact]
    public void Untouched_enemies_keep_standing_where_they_were_put_breathing_in_place()
    {
        using var scene = new CombatScene();
        Enemy[] enemies = [scene.AddEnemy(-1.5f), scene.AddEnemy(0, 1), scene.AddEnemy(1.5f)];
        scene.Fixture.Frame();
        var stands = enemies.Select(e => (e.Transform.LocalPosition, e.Transform.LocalRotation)).ToArray();
        var parts = enemies.SelectMany(e => e.ragdollParts).Select(p => (p.Transform, Start: p.Transform.Position)).ToArray();
        // Holds the farthest any ragdoll part strays from its start over the 480 frames. The lower
        // bound asserted at the end fails if the idle never runs, the upper one if a body drifts
        // or sags.
        var widest = 0f;

        for (var frame = 0; frame < 8 * 60; frame++)
        {
            scene.Fixture.Frame();
            foreach (var (transform, start) in parts) widest = MathF.Max(widest, Vector3.Distance(transform.Position, start));
        }

        for (var i = 0; i < enemies.Length; i++)
        {
            Assert.Equal(stands[i], (enemies[i].Transform.LocalPosition, enemies[i].Transform.LocalRotation));
            Assert.False(enemies[i].GetComponent<Ragdoll>()!.IsLimp);
            Assert.All(enemies[i].ragdollParts, p => Assert.False(p.Enabled));
        }
        Assert.InRange(widest, 0.005f, 0.05f); // they breathe, and nothing more
    }

    [Fact]
    public void A_standing_enemy_is_not_moved_by_a_ragdoll_falling_onto_it()
    {
        using var scene = new CombatScene();
        var victim = scene.AddEnemy();
        // The bystander stands one unit behind the victim on +Z. The punch starts at z = −3 and
        // travels toward +Z, so the victim is thrown onto it.
        var bystander = scene.AddEnemy(x: 0.3f, z: 1);
        scene.Fixture.Frames(2);
        var stand = (bystander.Transform.Position, bystander.Transform.Rotation);
        // Without this count the test would also pass if the victim fell to the side and never
        // reached the bystander.
        var touches = bystander.SceneObject.AddComponent<TouchCounter>();

        scene.Punch(CombatScene.Part(victim, "Chest").Position);
        scene.FramesUntilDead(victim);
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            scene.Fixture.Frame();
            Assert.Equal(stand, (bystander.Transform.Position, bystander.Transform.Rotation));
        }

        Assert.True(touches.Count > 0, "the victim fell against the bystander");
        Assert.False(bystander.IsDead);
    }

    [Fact]
    public void A_punched_enemy_collapses_away_from_the_fist_onto_the_floor_in_one_piece_and_comes_to_rest()
    {
        using var scene = new CombatScene();
        var enemy = scene.AddEnemy();
        scene.Fixture.Frames(30);
        var chest = CombatScene.Part(enemy, "Chest");
        var standingChest = chest.Position;
        var joints = enemy.GetComponent<Ragdoll>()!.joints;
        // Each joint's Anchor is in the parent's local space. The same world point is stored here
        // in the child's local space while the body still stands whole, so that later both can be
        // mapped back to the world and their distance shows how far the joint has opened.
        var childAnchors = joints.Select(j => j.Child.Transform.InverseTransformPoint(j.Parent.Transform.TransformPoint(j.Anchor))).ToArray();

        scene.Punch(chest.Position);
        scene.FramesUntilDead(enemy);
        scene.Fixture.Frames(4 * 60);

        Assert.True(chest.Position.Z - standingChest.Z > 0.5f, $"chest from {standingChest} to {chest.Position}");
        // The floor's top is at y = 0, so the lower bound catches parts that sank into it and the
        // upper bound catches parts still held up.
        Assert.All(enemy.ragdollParts, part => Assert.InRange(part.Transform.Position.Y, 0.02f, 0.45f));
        for (var i = 0; i < joints.Count; i++)
        {
            var gap = Vector3.Distance(joints[i].Parent.Transform.TransformPoint(joints[i].Anchor), joints[i].Child.Transform.TransformPoint(childAnchors[i]));
            Assert.True(gap < 0.02f, $"{joints[i].Child.SceneObject.Name} came {gap} off its joint");
        }
        Assert.All(enemy.GetComponent<Ragdoll>()!.parts, part => Assert.True(part.Velocity.Length() < 0.05f, $"{part.SceneObject.Name} moves at {part.Velocity}"));
    }

    [Fact]
    public void Ragdoll_parts_are_pushed_by_later_touches_with_no_hit_stop_or_effect()
    {
        using var scene = new CombatScene();
        var enemy = scene.AddEnemy();
        scene.Fixture.Frame();
        // Dying through Dead gives no impulse, hit stop or effect, so whatever is seen after the
        // fist arrives comes from the later touch alone.
        enemy.Dead();
        scene.Fixture.Frames(3 * 60);
        var chest = CombatScene.Part(enemy, "Chest");
        var lying = chest.Position;

        // The fist starts 1.5 in front of the chest and sweeps along +Z to where the chest lies.
        // The move takes 15 of the 30 frames run, which leaves 15 more for the push to carry the
        // chest on.
        scene.Fist.Position = lying + new Vector3(0, 0, -1.5f);
        scene.Fist.MoveTo(lying, 0.25f);
        scene.Fixture.Frames(30);

        Assert.True(chest.Position.Z - lying.Z > 0.2f, $"chest from {lying} to {chest.Position}");
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.Empty(scene.HitEffects());
    }

    [Fact]
    public void Enemies_built_into_a_level_template_come_alive_with_the_level()
    {
        using var scene = new CombatScene();
        var level = new Template("Level", root =>
        {
            var container = new SceneObject(root.World, "Enemies", root.Transform);
            EnemyBuilder.Build(container.Transform, new Vector3(-1, 0, 0), yawDegrees: 180);
            // Twice the scale with the feet on the same floor must put the head twice as high,
            // which the ratio of heights checks below.
            EnemyBuilder.Build(container.Transform, new Vector3(1, 0, 0), yawDegrees: 180, scale: 2);
        }).Instantiate(scene.World);
        var enemies = new List<Enemy>();
        level.GetComponentsInChildren(enemies);

        scene.Fixture.Frames(60);

        Assert.Equal(2, enemies.Count);
        Assert.All(enemies, e => Assert.True(e.IsActiveAndEnabled));
        var heights = enemies.Select(e => CombatScene.Part(e, "Head").Position.Y).ToArray();
        Assert.InRange(heights[0], 1.55f, 1.75f);
        Assert.InRange(heights[1] / heights[0], 1.98f, 2.02f);
        scene.Punch(CombatScene.Part(enemies[1], "Chest").Position);
        scene.FramesUntilDead(enemies[1]);
        // Only the enemy at x = 1 is punched; the one at x = −1 must not share its death.
        Assert.False(enemies[0].IsDead);
    }

    [Fact]
    public void An_enemy_faces_its_container_s_forward_turned_by_the_yaw()
    {
        using var scene = new CombatScene();
        // The container is not turned, so its forward is +Z and a yaw of 90° about Y turns the
        // enemy to face +X. Its left side then points to +Z.
        var enemy = EnemyBuilder.Build(scene.Container, Vector3.Zero, yawDegrees: 90);

        var chest = CombatScene.Part(enemy, "Chest");
        var leftArm = CombatScene.Part(enemy, "UpperArm.L");

        Assert.True(Vector3.Dot(chest.Forward, Vector3.UnitX) > 0.999f);
        Assert.True(leftArm.Position.Z > chest.Position.Z + 0.2f, "the left arm is on the left of a figure facing +X");
    }

    [Fact]
    public void Bad_placements_are_refused()
    {
        using var scene = new CombatScene();
        Assert.Throws<ArgumentNullException>(() => EnemyBuilder.Build(null!, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => EnemyBuilder.Build(scene.Container, new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => EnemyBuilder.Build(scene.Container, Vector3.Zero, float.PositiveInfinity));
        // A scale has to be finite and above zero; zero itself is refused too.
        foreach (var scale in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
            Assert.Throws<ArgumentOutOfRangeException>(() => EnemyBuilder.Build(scene.Container, Vector3.Zero, 0, scale));
        // A refused build must throw before it attaches anything, or a half-made enemy would stay
        // in the container.
        Assert.Equal(0, scene.Container.ChildCount);
    }

    /// <summary>
    /// Counts the collisions that begin on its object; a contact that merely lasts is not counted
    /// again.
    /// </summary>
    private sealed class TouchCounter : Component
    {
        public int Count { get; private set; }

        protected override void OnCollisionBegin(Collision collision) => Count++;
    }
}
