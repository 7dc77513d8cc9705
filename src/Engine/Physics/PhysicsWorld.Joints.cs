namespace Fistfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Body pairs held by joints that keep them from colliding, with how many such joints hold each pair.
    private readonly Dictionary<(ulong, ulong), int> _nonCollidingPairs = [];

    internal Jitter2.World Simulation => _world;

    /// <summary>
    /// Starts a joint between two different rigid bodies in the simulation; add its constraints with the joint's
    /// methods. Unless <paramref name="collideConnected"/>, the two bodies stop colliding with each other.
    /// </summary>
    public Joint CreateJoint(Rigidbody bodyA, Rigidbody bodyB, bool collideConnected = false)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (bodyA == bodyB) throw new ArgumentException("a joint needs two different bodies", nameof(bodyB));
        if (bodyA.Body is null || bodyB.Body is null) throw new InvalidOperationException("both bodies must be in the simulation (enabled, on active objects)");
        if (bodyA.Body.Physics != this || bodyB.Body.Physics != this) throw new ArgumentException("both bodies must belong to this world");
        var joint = new Joint(this, bodyA, bodyB, collideConnected);
        joint.PhysicsA.Joints.Add(joint);
        joint.PhysicsB.Joints.Add(joint);
        if (!collideConnected)
        {
            var key = PairKey(joint.PhysicsA, joint.PhysicsB);
            _nonCollidingPairs[key] = _nonCollidingPairs.GetValueOrDefault(key) + 1;
            joint.PhysicsA.NonCollidingJoints++;
            joint.PhysicsB.NonCollidingJoints++;
        }
        return joint;
    }

    internal bool AreJoinedWithoutCollision(PhysicsBody a, PhysicsBody b) => _nonCollidingPairs.ContainsKey(PairKey(a, b));

    internal void OnJointRemoved(Joint joint)
    {
        joint.PhysicsA.Joints.Remove(joint);
        joint.PhysicsB.Joints.Remove(joint);
        if (joint.CollideConnected) return;
        var key = PairKey(joint.PhysicsA, joint.PhysicsB);
        var count = _nonCollidingPairs[key] - 1;
        if (count == 0) _nonCollidingPairs.Remove(key);
        else _nonCollidingPairs[key] = count;
        joint.PhysicsA.NonCollidingJoints--;
        joint.PhysicsB.NonCollidingJoints--;
    }

    private static (ulong, ulong) PairKey(PhysicsBody a, PhysicsBody b)
    {
        var idA = a.Jitter.RigidBodyId;
        var idB = b.Jitter.RigidBodyId;
        return idA < idB ? (idA, idB) : (idB, idA);
    }
}
