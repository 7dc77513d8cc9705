/*
 * Gives rigid bodies and colliders their simulation bodies and keeps each collider on the right
 * one as components come and go. A collider rides on the nearest live rigid body at or above it,
 * found by FindRigidbody, or else gets a static body of its own. Attach and Detach link collider,
 * shape and body together, while the add and remove methods create and destroy the bodies around
 * them. A rigid body's Body field decides who owns a collider, so it is set or cleared before
 * colliders are moved.
 */
using System.Numerics;
using Fistfall.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fistfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _rigidBodies = [];
    private readonly List<PhysicsBody> _staticBodies = [];
    private readonly List<Collider> _colliderScratch = [];
    /// <summary>
    /// Incremented before use, so ids start at 1 and 0 can mean that a collider has none yet.
    /// </summary>
    private int _nextColliderId;

    // Bodies keep their speed in free flight (no linear damping); a little angular damping lets ragdolls settle.
    private const float AngularDamping = 0.005f;

    /// <summary>The nearest rigid body in the simulation on <paramref name="collider"/>'s object or above it.</summary>
    internal static Rigidbody? FindRigidbody(Collider collider)
    {
        // Starts at the collider's own object and climbs. A rigid body whose Body is null is
        // passed over, so callers may use Body on the result without a check.
        for (var transform = collider.Transform; transform is not null; transform = transform.Parent)
        {
            var components = transform.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Body: not null } rigidbody) return rigidbody;
        }
        return null;
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (IsDisposed) return;
        var transform = rigidbody.Transform;
        var jitter = _world.CreateRigidBody();
        jitter.Position = transform.Position;
        jitter.Orientation = transform.Rotation;
        jitter.SetMassInertia(rigidbody.Mass);
        jitter.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AffectedByGravity = rigidbody.UseGravity;
        jitter.Damping = (0, AngularDamping);
        jitter.Velocity = rigidbody.Velocity;
        jitter.AngularVelocity = rigidbody.AngularVelocity;
        var body = new PhysicsBody(this, jitter, rigidbody, transform);
        body.MarkSynced();
        // Must precede the collider pass below: FindRigidbody recognises this rigid body only once
        // Body is set.
        rigidbody.Body = body;
        _rigidBodies.Add(body);

        // Colliders already in the simulation below this body move onto it.
        _colliderScratch.Clear();
        rigidbody.SceneObject.GetComponentsInChildren(_colliderScratch);
        foreach (var collider in _colliderScratch)
        {
            // Skips colliders outside the simulation, those already here, and those that a nearer
            // rigid body further down the hierarchy claims.
            if (collider.Body is null || collider.Body == body || FindRigidbody(collider) != rigidbody) continue;
            RemoveCollider(collider);
            Attach(collider, body);
        }
        _colliderScratch.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        // Cleared first so that FindRigidbody passes over this rigid body when its colliders are
        // added again, and Detach does not recompute the mass of a body about to go.
        rigidbody.Body = null;
        if (IsDisposed) return;
        rigidbody.KeepVelocities(body.Jitter.Velocity, body.Jitter.AngularVelocity);
        // Runs backwards because Remove takes the joint out of this same list.
        for (var i = body.Joints.Count - 1; i >= 0; i--) body.Joints[i].Remove();

        // Its colliders that stay in the simulation go to the next body up, or become static.
        _colliderScratch.Clear();
        // Iterates over a copy, since Detach removes from body.Colliders.
        _colliderScratch.AddRange(body.Colliders);
        foreach (var collider in _colliderScratch)
        {
            Detach(collider);
            if (collider.IsActiveAndEnabled) AddCollider(collider);
        }
        _colliderScratch.Clear();

        body.Detach();
        _world.Remove(body.Jitter);
        _rigidBodies.Remove(body);
    }

    internal void AddCollider(Collider collider)
    {
        if (IsDisposed) return;
        // The id is given once and survives removal and re-adding; overlap pairs are keyed by it.
        if (collider.Id == 0) collider.Id = ++_nextColliderId;
        var rigidbody = FindRigidbody(collider);
        if (rigidbody is not null)
        {
            Attach(collider, rigidbody.Body!);
            return;
        }
        var transform = collider.Transform;
        var jitter = _world.CreateRigidBody();
        jitter.Position = transform.Position;
        jitter.Orientation = transform.Rotation;
        var body = new PhysicsBody(this, jitter, owner: null, transform);
        body.MarkSynced();
        // Done before Attach, which preserves the mass set here because the body has no owner.
        SetStaticKind(body, collider.IsTrigger);
        _staticBodies.Add(body);
        Attach(collider, body);
    }

    internal void RemoveCollider(Collider collider)
    {
        var body = collider.Body!;
        if (IsDisposed)
        {
            collider.Body = null;
            return;
        }
        Detach(collider);
        // A rigid body outlives its colliders; a static body carried just this one and goes with
        // it.
        if (body.Owner is not null) return;
        body.Detach();
        _world.Remove(body.Jitter);
        _staticBodies.Remove(body);
    }

    internal void OnMassChanged(PhysicsBody body) => body.Jitter.SetMassInertia(body.Owner!.Mass);

    /// <summary>
    /// A kinematic body stands where its Transform is, though the simulation reaches that pose only in the next step:
    /// one made dynamic starts from its Transform, not from where the simulation last had it.
    /// </summary>
    internal void OnKinematicChanged(PhysicsBody body)
    {
        var jitter = body.Jitter;
        jitter.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!body.IsKinematic)
        {
            jitter.Position = body.Transform.Position;
            jitter.Orientation = body.Transform.Rotation;
        }
        // Records the Transform's pose as exchanged, so TeleportIfMoved does not take it for a new
        // move.
        body.MarkSynced();
    }

    /// <summary>Static colliders are static bodies; static triggers are sensors, which the simulation also pairs with kinematic bodies.</summary>
    private static void SetStaticKind(PhysicsBody body, bool sensor)
    {
        body.IsSensor = sensor;
        var jitter = body.Jitter;
        if (!sensor)
        {
            jitter.MotionType = MotionType.Static;
            return;
        }
        jitter.MotionType = MotionType.Dynamic;
        jitter.AffectedByGravity = false;
        // The zeros are inverse mass and inertia, which makes the body immovable by contacts and
        // joints.
        jitter.SetMassInertia(JSymmetricMatrix.Zero, 0, setAsInverse: true);
    }

    private void Attach(Collider collider, PhysicsBody body)
    {
        collider.Body = body;
        body.Colliders.Add(collider);
        // Arguments are evaluated left to right, so ShapePlacement has filled both out values
        // before they are passed on.
        BuildShape(collider, ShapePlacement(collider, body, out var translation, out var rotation), translation, rotation);
    }

    private void Detach(Collider collider)
    {
        var body = collider.Body!;
        body.Jitter.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(collider);
        collider.Body = null;
        collider.Shape = null;
        // The shape was removed with mass preserved, so an owner still in the simulation has its
        // mass and inertia set again for the remaining shapes.
        if (body.Owner is { Body: not null } owner) OnMassChanged(owner.Body);
    }

    /// <summary>The primitive's dimensions for the collider's current scale, and where it sits in its body's frame.</summary>
    private static Vector3 ShapePlacement(Collider collider, PhysicsBody body, out Vector3 translation, out Quaternion rotation)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        if (transform == body.Transform)
        {
            // The signed scale mirrors the offset while the dimensions use its absolute value:
            // center (1,0,0) at scale (-2,1,1) gives offset (-2,0,0) and a size scaled by 2.
            translation = collider.Center * scale;
            rotation = Quaternion.Identity;
        }
        else
        {
            var inverse = Quaternion.Conjugate(body.Transform.Rotation);
            // Takes the world-space center into the body's unscaled frame. With the body at
            // (5,0,0) turned 90° about Z, a center at (5,2,0) differs by (0,2,0) and lands at
            // (2,0,0).
            translation = Vector3.Transform(transform.TransformPoint(collider.Center) - body.Transform.Position, inverse);
            rotation = Quaternion.Normalize(inverse * transform.Rotation);
        }
        return collider.Dimensions(Vector3.Abs(scale));
    }

    /// <summary>Replaces the collider's shape with one built from these dimensions and this placement.</summary>
    private void BuildShape(Collider collider, Vector3 dimensions, Vector3 translation, Quaternion rotation)
    {
        var body = collider.Body!;
        // Attach arrives here with no shape; a collider that already has one gets it replaced.
        if (collider.Shape is not null) body.Jitter.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        var shape = new ColliderShape(collider, collider.CreatePrimitive(dimensions), translation, JMatrix.CreateFromQuaternion(rotation));
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = shape;
        collider.BuiltDimensions = dimensions;
        collider.BuiltTranslation = translation;
        collider.BuiltRotation = rotation;
        // Bodies without an owner are left out, so a sensor keeps its zero inverse mass.
        if (body.Owner is not null) OnMassChanged(body);
    }
}
