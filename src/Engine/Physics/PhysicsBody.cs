using System.Numerics;
using Fistfall.Engine.Scene;
using Jitter2.Dynamics;

namespace Fistfall.Engine.Physics;

/// <summary>
/// One body of the simulation and the scene side it stands for: the body of a <see cref="Rigidbody"/> with the
/// colliders it carries, or the body of one static collider (a sensor body when that collider is a trigger).
/// </summary>
internal sealed class PhysicsBody
{
    private readonly Action<Arbiter> _onBeginCollide;

    public PhysicsBody(PhysicsWorld physics, RigidBody jitter, Rigidbody? owner, Transform transform)
    {
        Physics = physics;
        Jitter = jitter;
        Owner = owner;
        Transform = transform;
        _onBeginCollide = OnBeginCollide;
        jitter.BeginCollide += _onBeginCollide;
    }

    public PhysicsWorld Physics { get; }
    public RigidBody Jitter { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The Transform whose pose the body has.</summary>
    public Transform Transform { get; }

    /// <summary>The colliders whose shapes the body carries (exactly one for a static body).</summary>
    public List<Collider> Colliders { get; } = [];

    /// <summary>The joints that end when this body leaves the simulation.</summary>
    public List<Joint> Joints { get; } = [];

    /// <summary>The pose last exchanged between the Transform and the simulation, to tell a teleport from the simulation's own motion.</summary>
    public Vector3 SyncedPosition { get; set; }
    public Quaternion SyncedRotation { get; set; }

    /// <summary>Where a kinematic body's Transform was at this frame's sync, and where the body was then.</summary>
    public Vector3 KinematicTargetPosition { get; set; }
    public Quaternion KinematicTargetRotation { get; set; }
    public Vector3 KinematicStartPosition { get; set; }
    public Quaternion KinematicStartRotation { get; set; }

    /// <summary>Hierarchy depth of the Transform, refreshed before poses are written back (parents first).</summary>
    public int Depth { get; set; }

    /// <summary>Joints of this body that keep their two bodies from colliding.</summary>
    public int NonCollidingJoints { get; set; }

    /// <summary>A static collider's body that is a sensor (dynamic, infinite mass, no gravity) so that triggers see kinematic bodies too.</summary>
    public bool IsSensor { get; set; }

    public bool IsKinematic => Owner is { IsKinematic: true };

    /// <summary>Records the pose now in the Transform as exchanged.</summary>
    public void MarkSynced()
    {
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
    }

    /// <summary>Puts the body at a pose its Transform was given since the last exchange (a teleport); false when the pose is the one last exchanged.</summary>
    public bool TeleportIfMoved(Vector3 position, Quaternion rotation)
    {
        if (position == SyncedPosition && rotation == SyncedRotation) return false;
        Jitter.Position = position;
        Jitter.Orientation = rotation;
        SyncedPosition = position;
        SyncedRotation = rotation;
        return true;
    }

    public void Detach() => Jitter.BeginCollide -= _onBeginCollide;

    // Raised for each body of the pair; the first body records it, so each begin is recorded once.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == Jitter) Physics.RecordCollisionBegin(arbiter);
    }
}
