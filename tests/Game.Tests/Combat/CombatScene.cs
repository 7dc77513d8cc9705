using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Tweens;
using Fistfall.Game.Combat;

namespace Fistfall.Game.Tests.Combat;

/// <summary>
/// A small fight on a headless world: a camera behind −Z looking along +Z, a floor whose top is at y = 0, a level
/// object with an enemy container, and a fist (a kinematic sphere with a <see cref="Hand"/>) that punches as the
/// player's does: a 0.25 s cubic ease-out move to the point aimed at.
/// </summary>
public sealed class CombatScene : IDisposable
{
    public const float Power = 30;
    public static readonly Vector3 FistRest = new(0, 1.2f, -3);

    public CombatScene()
    {
        var world = Fixture.World;
        var camera = new SceneObject(world, "Camera");
        camera.Transform.Position = new Vector3(0, 3, -7);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        Camera = camera.AddComponent<Camera>();

        new Template("Floor", root =>
        {
            root.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            root.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        }).Instantiate(world);

        Level = new SceneObject(world, "Level");
        Container = new SceneObject(world, "Enemies", Level.Transform).Transform;

        Hand = new Template("Fist", root =>
        {
            root.Transform.LocalPosition = FistRest;
            root.AddComponent<SphereCollider>().Radius = 0.25f;
            root.AddComponent<Rigidbody>().IsKinematic = true;
            var hand = root.AddComponent<Hand>();
            hand.particle = HitEffect.Template;
            hand.power = Power;
        }).Instantiate<Hand>(world);
    }

    public EngineFixture Fixture { get; } = new();
    public World World => Fixture.World;
    public Camera Camera { get; }
    public SceneObject Level { get; }
    public Transform Container { get; }
    public Hand Hand { get; }
    public Transform Fist => Hand.Transform;

    /// <summary>An enemy in the container at <paramref name="x"/>, <paramref name="z"/> on the floor, facing the camera.</summary>
    public Enemy AddEnemy(float x = 0, float z = 0) => EnemyBuilder.Build(Container, new Vector3(x, 0, z), yawDegrees: 180);

    /// <summary>A plain dynamic box of mass 1 resting on the floor.</summary>
    public Rigidbody AddCrate(Vector3 position) => new Template("Crate", root =>
    {
        root.Transform.LocalPosition = position;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        root.AddComponent<Rigidbody>();
    }).Instantiate(World).GetComponent<Rigidbody>()!;

    /// <summary>Sends the fist from its rest point to where a ray from there toward <paramref name="aim"/> meets a collider (or to <paramref name="aim"/>).</summary>
    public Tween Punch(Vector3 aim)
    {
        Fist.Position = FistRest;
        var ray = new Ray(FistRest, aim - FistRest);
        var target = World.Physics.Raycast(ray, out var hit) && hit.Collider.SceneObject != Fist.SceneObject ? hit.Point : aim;
        return Fist.MoveTo(target, 0.25f, Ease.OutCubic);
    }

    /// <summary>Puts the fist where it just overlaps the front of <paramref name="enemy"/>'s living capsule at chest height (the enemy faces −Z).</summary>
    public void TouchWithFist(Enemy enemy) => Fist.Position = enemy.Transform.Position + new Vector3(0, 1.25f, -0.55f);

    /// <summary>Runs frames until <paramref name="enemy"/> has died; returns how many ran (fails after two seconds).</summary>
    public int FramesUntilDead(Enemy enemy) => Fixture.FramesUntil(() => enemy.IsDead, limit: 120);

    /// <summary>The copies of the hit effect in the scene now.</summary>
    public List<SceneObject> HitEffects() => World.Roots.Where(r => r.Name == HitEffect.Template.Name && !r.IsDestroyed).ToList();

    /// <summary>The ragdoll part of <paramref name="enemy"/> named <paramref name="name"/> ("Chest", "Head", "UpperArm.L", …).</summary>
    public static Transform Part(Enemy enemy, string name) => enemy.ragdollParts.Single(c => c.SceneObject.Name == name).Transform;

    public void Dispose() => Fixture.Dispose();
}
