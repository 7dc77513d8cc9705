using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Fistfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A collider's placement in its body's frame must move by more than this before its shape is rebuilt, so that
    // rounding in the Transform hierarchy does not rebuild shapes every frame.
    private const float PlacementTolerance = 1e-5f;

    // Parents before children; the order barely changes from frame to frame, which suits the insertion sort.
    private static readonly Comparison<PhysicsBody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly List<IDynamicTreeProxy> _proxyScratch = [];
    private readonly List<Collider> _moveScratch = [];

    /// <summary>Brings the simulation up to date with the scene: teleports, kinematic targets, static moves, collider shapes.</summary>
    private void PushTransforms()
    {
        foreach (var body in _rigidBodies)
        {
            var transform = body.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (body.IsKinematic)
            {
                body.KinematicTargetPosition = position;
                body.KinematicTargetRotation = rotation;
            }
            else body.TeleportIfMoved(position, rotation);
            SyncColliders(body);
        }
        foreach (var body in _staticBodies)
        {
            var trigger = body.Colliders[0].IsTrigger;
            if (trigger != body.IsSensor) SetStaticKind(body, trigger);
            var moved = body.TeleportIfMoved(body.Transform.Position, body.Transform.Rotation);
            SyncColliders(body);
            if (moved) WakeOverlapping(body);
        }
        // Colliders whose nearest rigid body changed (their object moved in the hierarchy) change body.
        foreach (var collider in _moveScratch)
        {
            RemoveCollider(collider);
            AddCollider(collider);
        }
        _moveScratch.Clear();
    }

    /// <summary>Rebuilds the shapes of colliders whose size, scale or placement in the body changed; notes colliders that belong to another body now.</summary>
    private void SyncColliders(PhysicsBody body)
    {
        foreach (var collider in body.Colliders)
        {
            if (collider.Transform != body.Transform && FindRigidbody(collider) != body.Owner)
            {
                _moveScratch.Add(collider);
                continue;
            }
            if (body.Owner is null && FindRigidbody(collider) is not null)
            {
                _moveScratch.Add(collider);
                continue;
            }
            var dimensions = ShapePlacement(collider, body, out var translation, out var rotation);
            if (dimensions != collider.BuiltDimensions
                || Vector3.DistanceSquared(translation, collider.BuiltTranslation) > PlacementTolerance * PlacementTolerance
                || 1 - MathF.Abs(Quaternion.Dot(rotation, collider.BuiltRotation)) > PlacementTolerance * PlacementTolerance)
                BuildShape(collider, dimensions, translation, rotation);
        }
    }

    /// <summary>A moved static body does not wake what it now overlaps by itself; wake the sleeping dynamic bodies there.</summary>
    private void WakeOverlapping(PhysicsBody body)
    {
        var shape = body.Colliders[0].Shape!;
        _proxyScratch.Clear();
        _world.DynamicTree.Query(_proxyScratch, shape.WorldBoundingBox);
        foreach (var proxy in _proxyScratch)
            if (proxy is ColliderShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } other }) other.SetActivationState(true);
        _proxyScratch.Clear();
    }

    /// <summary>
    /// Gives each kinematic body the velocities that carry it, over fixed step <paramref name="step"/> of
    /// <paramref name="steps"/>, an equal share of the way from where it was at this frame's sync to its Transform.
    /// </summary>
    private void DriveKinematicBodies(int step, int steps)
    {
        var dt = _fixedTimeStep;
        foreach (var body in _rigidBodies)
        {
            if (!body.IsKinematic) continue;
            var jitter = body.Jitter;
            if (step == 0)
            {
                body.KinematicStartPosition = jitter.Position;
                body.KinematicStartRotation = jitter.Orientation;
            }
            var share = (step + 1f) / steps;
            var position = Vector3.Lerp(body.KinematicStartPosition, body.KinematicTargetPosition, share);
            var rotation = Quaternion.Slerp(body.KinematicStartRotation, body.KinematicTargetRotation, share);
            var velocity = (position - (Vector3)jitter.Position) / dt;
            var angular = AngularVelocityBetween(jitter.Orientation, rotation, dt);
            // Setting a velocity wakes the body; one at rest stays asleep.
            if (velocity != Vector3.Zero || (Vector3)jitter.Velocity != Vector3.Zero) jitter.Velocity = velocity;
            if (angular != Vector3.Zero || (Vector3)jitter.AngularVelocity != Vector3.Zero) jitter.AngularVelocity = angular;
        }
    }

    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return axis * (2 / dt);
        var angle = 2 * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }

    /// <summary>Writes the poses of awake dynamic bodies to their Transforms, parents before children.</summary>
    private void WriteBack()
    {
        foreach (var body in _rigidBodies) body.Depth = DepthOf(body.Transform);
        StableSort.Sort(_rigidBodies, ByDepth);
        foreach (var body in _rigidBodies)
        {
            if (body.IsKinematic || !body.Jitter.IsActive) continue;
            var transform = body.Transform;
            transform.Position = body.Jitter.Position;
            transform.Rotation = body.Jitter.Orientation;
            body.MarkSynced();
        }
    }

    private static int DepthOf(Transform transform)
    {
        var depth = 0;
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent) depth++;
        return depth;
    }
}
