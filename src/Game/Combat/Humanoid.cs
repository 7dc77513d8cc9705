using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Audio;
using Fistfall.Game.Feel;

namespace Fistfall.Game.Combat;

/// <summary>
/// Builds an enemy's body on its root object: a chunky humanoid of eleven parts (pelvis, chest, head, upper and
/// lower arms and legs) with two eyes, each part a kinematic ragdoll body with its collider off and its own mesh;
/// a living capsule and body on the root; the idle, the ragdoll's joints and the materials. Measures are in the
/// root's space at scale 1: feet on the origin, facing +Z, the left side at −X, about 1.8 tall.
/// </summary>
internal sealed class Humanoid
{
    // Heights of the joints above the feet, and how far from the middle the legs and arms hang.
    private const float Ankle = 0.04f, Knee = 0.46f, Hip = 0.86f, Waist = 1.03f, Neck = 1.48f;
    private const float Wrist = 0.86f, Elbow = 1.13f, Shoulder = 1.43f;
    private const float LegX = 0.11f, ArmX = 0.30f;

    // The living body: a capsule around the whole figure, its bottom a little above the feet so it rests on nothing.
    private const float LivingRadius = 0.36f, LivingBottom = 0.05f, LivingTop = 1.81f, LivingMass = 60f;

    private static readonly float[] Sides = [-1, 1];

    private readonly SceneObject root;
    private readonly float massScale;
    private readonly Enemy enemy;
    private readonly IdleAnimator idle;
    private readonly Ragdoll ragdoll;
    private readonly BodyMesh mesh;
    private readonly Material eyeMaterial = new() { Color = EnemyLook.Eyes };

    private Humanoid(SceneObject root, float massScale, Color body)
    {
        this.root = root;
        this.massScale = massScale;
        enemy = root.AddComponent<Enemy>();
        idle = root.AddComponent<IdleAnimator>();
        ragdoll = root.AddComponent<Ragdoll>();
        mesh = root.AddComponent<BodyMesh>();
        idle.ragdoll = ragdoll;
        enemy.animator = idle;
        enemy.mesh = mesh;
        enemy.bodyMaterial = new Material { Color = body };
        enemy.deadMaterial = new Material { Color = EnemyLook.Flash };
    }

    /// <summary>Builds the body on <paramref name="root"/> (placed and scaled already), coloured <paramref name="body"/>; part masses are multiplied by <paramref name="massScale"/>.</summary>
    public static void Build(SceneObject root, float massScale, Color body)
    {
        var humanoid = new Humanoid(root, massScale, body);
        humanoid.BuildLivingBody();
        humanoid.BuildParts();
        humanoid.mesh.Material = humanoid.enemy.bodyMaterial!;
    }

    private void BuildLivingBody()
    {
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = LivingRadius;
        capsule.Height = LivingTop - LivingBottom;
        capsule.Center = new Vector3(0, (LivingTop + LivingBottom) / 2, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = LivingMass * massScale;
        body.UseGravity = false;
        enemy.collider = capsule;
        enemy.rigidBody = body;
        idle.body = body;
    }

    private void BuildParts()
    {
        var pelvis = AddPart("Pelvis", null, new Vector3(0, 0.93f, 0), PrimitiveMesh.Box, new Vector3(0.34f, 0.2f, 0.22f), 10);
        ImpactSound.Add(pelvis.Body.SceneObject, GameSounds.BodyThump);

        var chest = AddPart("Chest", pelvis, new Vector3(0, 1.25f, 0), PrimitiveMesh.Box, new Vector3(0.42f, 0.44f, 0.26f), 14);
        ImpactSound.Add(chest.Body.SceneObject, GameSounds.BodyThump);
        Socket(pelvis, chest, new Vector3(0, Waist, 0), Vector3.UnitY, coneDegrees: 25, twistDegrees: 20);
        Sway(chest, pelvis, new Vector3(0, Waist, 0), Vector3.UnitX, degrees: -2.5f, phase: 0);

        var head = AddPart("Head", chest, new Vector3(0, 1.64f, 0), PrimitiveMesh.Sphere, new Vector3(0.32f), 5);
        Socket(chest, head, new Vector3(0, Neck, 0), Vector3.UnitY, coneDegrees: 40, twistDegrees: 45);
        enemy.head = head.Body.Transform;
        foreach (var landing in (ReadOnlySpan<Part>)[pelvis, chest, head]) landing.Body.SceneObject.AddComponent<LandingDust>().enemy = enemy;

        foreach (var side in Sides)
        {
            AddEye(head, side);
            AddArm(chest, side);
            AddLeg(pelvis, side);
        }
    }

    private void AddArm(Part chest, float side)
    {
        var shoulder = new Vector3(side * ArmX, Shoulder, 0);
        var elbow = new Vector3(side * ArmX, Elbow, 0);
        var upper = AddLimb("UpperArm" + SideName(side), chest, shoulder, elbow, 0.06f, 2.5f);
        Socket(chest, upper, shoulder, -Vector3.UnitY, coneDegrees: 85);
        Sway(upper, chest, shoulder, Vector3.UnitZ, degrees: side * 4, phase: 0.05f);

        var wrist = new Vector3(side * ArmX, Wrist, 0);
        var lower = AddLimb("LowerArm" + SideName(side), upper, elbow, wrist, 0.055f, 1.8f);
        Hinge(upper, lower, elbow, Vector3.UnitX, minDegrees: -135, maxDegrees: 0);
        Sway(lower, upper, elbow, Vector3.UnitX, degrees: -6, phase: 0.1f);
    }

    private void AddLeg(Part pelvis, float side)
    {
        var hip = new Vector3(side * LegX, Hip, 0);
        var knee = new Vector3(side * LegX, Knee, 0);
        var upper = AddLimb("UpperLeg" + SideName(side), pelvis, hip, knee, 0.085f, 7);
        Socket(pelvis, upper, hip, -Vector3.UnitY, coneDegrees: 70, twistDegrees: 25);

        var ankle = new Vector3(side * LegX, Ankle, 0);
        var lower = AddLimb("LowerLeg" + SideName(side), upper, knee, ankle, 0.075f, 4);
        Hinge(upper, lower, knee, Vector3.UnitX, minDegrees: 0, maxDegrees: 135);
    }

    private void AddEye(Part head, float side)
    {
        var socket = new SceneObject(root.World, "EyeSocket" + SideName(side), head.Body.Transform);
        socket.Transform.LocalPosition = new Vector3(side * 0.06f, 0.03f, 0.135f);
        socket.Transform.LocalScale = new Vector3(0.075f);
        var eye = new SceneObject(root.World, "Eye" + SideName(side), socket.Transform).AddComponent<MeshRenderer>();
        eye.Mesh = PrimitiveMesh.Sphere;
        eye.Material = eyeMaterial;
        enemy.eyes.Add(eye);
    }

    /// <summary>A part centred on <paramref name="center"/> (root space): a kinematic body with its collider off, and a mesh of <paramref name="size"/> on a child.</summary>
    private Part AddPart(string name, Part? parent, Vector3 center, PrimitiveMesh shape, Vector3 size, float mass)
    {
        var obj = new SceneObject(root.World, name, parent?.Body.Transform ?? root.Transform);
        obj.Transform.LocalPosition = center - (parent?.Center ?? Vector3.Zero);

        var collider = AddCollider(obj, shape, size);
        collider.Enabled = false;
        enemy.ragdollParts.Add(collider);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass * massScale;
        body.IsKinematic = true;
        ragdoll.parts.Add(body);

        var look = new SceneObject(root.World, name + " Mesh", obj.Transform);
        look.Transform.LocalScale = shape == PrimitiveMesh.Capsule ? size with { Y = size.Y / 2 } : size;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = shape;
        mesh.parts.Add(renderer);
        return new Part(body, center);
    }

    private static Collider AddCollider(SceneObject obj, PrimitiveMesh shape, Vector3 size)
    {
        switch (shape)
        {
            case PrimitiveMesh.Box:
                var box = obj.AddComponent<BoxCollider>();
                box.Size = size;
                return box;
            case PrimitiveMesh.Sphere:
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = size.X / 2;
                return sphere;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = size.X / 2;
                capsule.Height = size.Y;
                return capsule;
        }
    }

    private void Socket(Part parent, Part child, Vector3 anchor, Vector3 axis, float coneDegrees, float twistDegrees = 0) =>
        ragdoll.joints.Add(RagdollJoint.Socket(parent.Body, child.Body, anchor - parent.Center, axis, coneDegrees, twistDegrees));

    private void Hinge(Part parent, Part child, Vector3 anchor, Vector3 axis, float minDegrees, float maxDegrees) =>
        ragdoll.joints.Add(RagdollJoint.Hinge(parent.Body, child.Body, anchor - parent.Center, axis, minDegrees, maxDegrees));

    private void Sway(Part part, Part parent, Vector3 pivot, Vector3 axis, float degrees, float phase) =>
        idle.motions.Add(new IdleMotion(part.Body.Transform, pivot - parent.Center, axis, degrees, phase));

    /// <summary>A limb capsule hanging from joint <paramref name="top"/> to joint <paramref name="bottom"/> (root space): its round ends reach half a radius past each joint.</summary>
    private Part AddLimb(string name, Part parent, Vector3 top, Vector3 bottom, float radius, float mass) =>
        AddPart(name, parent, (top + bottom) / 2, PrimitiveMesh.Capsule, new Vector3(2 * radius, top.Y - bottom.Y + radius, 2 * radius), mass);

    private static string SideName(float side) => side < 0 ? ".L" : ".R";

    /// <summary>A part's body and its centre in the root's space.</summary>
    private readonly record struct Part(Rigidbody Body, Vector3 Center);
}
