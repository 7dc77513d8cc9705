using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fistfall.Engine.Physics;

/// <summary>
/// Decides, during the simulation's steps, which shape pairs are tested (layers, joined bodies, static against
/// static) and which touching pairs collide; a pair with a trigger never collides and is recorded as an overlap.
/// Called on the stepping thread (the main thread: steps are single-threaded).
/// </summary>
internal sealed class PhysicsFilter(PhysicsWorld physics) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape shapeA || proxyB is not ColliderShape shapeB) return false;
        var bodyA = shapeA.Collider.Body;
        var bodyB = shapeB.Collider.Body;
        if (bodyA is null || bodyB is null || bodyA == bodyB) return false;
        if (bodyA.Owner is null && bodyB.Owner is null) return false;
        if (!physics.LayersCollide(shapeA.Collider.SceneObject.Layer, shapeB.Collider.SceneObject.Layer)) return false;
        return bodyA.NonCollidingJoints == 0 || bodyB.NonCollidingJoints == 0 || !physics.AreJoinedWithoutCollision(bodyA, bodyB);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var colliderA = ((ColliderShape)shapeA).Collider;
        var colliderB = ((ColliderShape)shapeB).Collider;
        if (!colliderA.IsTrigger && !colliderB.IsTrigger) return true;
        physics.RecordOverlap(colliderA, colliderB);
        return false;
    }
}
