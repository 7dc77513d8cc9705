using System.Numerics;
using Fistfall.Engine.Physics;

namespace Fistfall.Game.Combat;

/// <summary>
/// How a ragdoll part hangs from the part above it: a ball socket with a cone (and optionally a twist limit), or a
/// hinge. The anchor and axis are in the parent part's own space, so they follow the parent's pose when the joint is
/// made. Angles in degrees.
/// </summary>
public sealed class RagdollJoint
{
    private RagdollJoint(Rigidbody parent, Rigidbody child, Vector3 anchor, Vector3 axis)
    {
        Parent = parent;
        Child = child;
        Anchor = anchor;
        Axis = axis;
    }

    public Rigidbody Parent { get; }
    public Rigidbody Child { get; }

    /// <summary>Where the two parts meet, in the parent's space.</summary>
    public Vector3 Anchor { get; }

    /// <summary>The cone's (and twist's) axis, or the hinge's, in the parent's space.</summary>
    public Vector3 Axis { get; }

    public bool IsHinge { get; private init; }

    /// <summary>Socket: the widest tilt from the pose the joint is made in (0 to 180).</summary>
    public float ConeDegrees { get; private init; }

    /// <summary>Socket: the widest twist either way about the axis; 0: free.</summary>
    public float TwistDegrees { get; private init; }

    /// <summary>Hinge: the turn range about the axis from the pose the joint is made in (−180 to 180, least first).</summary>
    public float MinDegrees { get; private init; }
    public float MaxDegrees { get; private init; }

    public static RagdollJoint Socket(Rigidbody parent, Rigidbody child, Vector3 anchor, Vector3 axis, float coneDegrees, float twistDegrees = 0) =>
        new(parent, child, anchor, axis) { ConeDegrees = coneDegrees, TwistDegrees = twistDegrees };

    public static RagdollJoint Hinge(Rigidbody parent, Rigidbody child, Vector3 anchor, Vector3 axis, float minDegrees, float maxDegrees) =>
        new(parent, child, anchor, axis) { IsHinge = true, MinDegrees = minDegrees, MaxDegrees = maxDegrees };

    /// <summary>Joins the two parts in <paramref name="physics"/> as they stand now; the parts then pass through each other.</summary>
    internal void Create(PhysicsWorld physics)
    {
        var frame = Parent.Transform;
        var anchor = frame.TransformPoint(Anchor);
        var axis = Vector3.Transform(Axis, frame.Rotation);
        var joint = physics.CreateJoint(Parent, Child);
        if (IsHinge)
        {
            joint.AddHinge(anchor, axis, MinDegrees, MaxDegrees);
            return;
        }
        joint.AddBallSocket(anchor).AddConeLimit(axis, ConeDegrees);
        if (TwistDegrees > 0) joint.AddTwistLimit(axis, -TwistDegrees, TwistDegrees);
    }
}
