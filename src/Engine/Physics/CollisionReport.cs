using System.Numerics;
using System.Runtime.CompilerServices;

namespace Fistfall.Engine.Physics;

/// <summary>
/// A contact begin recorded during a step, delivered after the frame's steps. Side A is the simulation's first
/// body of the pair; contact normals point from A toward B (the way B is pushed).
/// </summary>
internal struct CollisionReport
{
    public Collider ColliderA;
    public Collider ColliderB;
    public Rigidbody? RigidbodyA;
    public Rigidbody? RigidbodyB;
    public Vector3 VelocityA;
    public Vector3 VelocityB;
    public ContactBuffer Contacts;
    public int ContactCount;

    /// <summary>Room for the most contact points the simulation keeps for one pair.</summary>
    [InlineArray(4)]
    public struct ContactBuffer
    {
        private ContactPoint _first;
    }
}
