using System.Numerics;
using Fistfall.Engine.Core;
using Jitter2.Dynamics.Constraints;

namespace Fistfall.Engine.Physics;

/// <summary>
/// Constraints holding two rigid bodies together, as a ragdoll's limbs are held: a ball socket at a world anchor,
/// limits on how far and how much one body may tilt and twist relative to the other, or a hinge. Anchors and
/// axes are given in world space for the bodies' current pose, which becomes the rest pose. Unless made with
/// collideConnected, the two bodies pass through each other. The joint ends (<see cref="IsValid"/> false) when
/// removed or when either body leaves the simulation (disabled, its object deactivated or destroyed).
/// Create with <see cref="PhysicsWorld.CreateJoint"/>. Main thread only.
/// </summary>
public sealed class Joint
{
    private readonly List<Constraint> _constraints = [];
    private readonly PhysicsWorld _physics;

    internal Joint(PhysicsWorld physics, Rigidbody bodyA, Rigidbody bodyB, bool collideConnected)
    {
        _physics = physics;
        BodyA = bodyA;
        BodyB = bodyB;
        PhysicsA = bodyA.Body!;
        PhysicsB = bodyB.Body!;
        CollideConnected = collideConnected;
    }

    public Rigidbody BodyA { get; }
    public Rigidbody BodyB { get; }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool CollideConnected { get; }

    /// <summary>True until the joint is removed or one of its bodies leaves the simulation.</summary>
    public bool IsValid { get; private set; } = true;

    internal PhysicsBody PhysicsA { get; }
    internal PhysicsBody PhysicsB { get; }

    /// <summary>Keeps the two bodies' points at <paramref name="anchor"/> (world) together; they may turn freely about it.</summary>
    public Joint AddBallSocket(Vector3 anchor)
    {
        Vectors.RequireFinite(anchor, nameof(anchor));
        Create<BallSocket>().Initialize(anchor);
        return this;
    }

    /// <summary>Keeps the angle between the bodies' copies of <paramref name="axis"/> (world, now) at most <paramref name="maxDegrees"/> (0 to 180).</summary>
    public Joint AddConeLimit(Vector3 axis, float maxDegrees)
    {
        RequireAxis(axis);
        if (!(maxDegrees is >= 0 and <= 180)) throw new ArgumentOutOfRangeException(nameof(maxDegrees), maxDegrees, "a cone is 0 to 180 degrees");
        Create<ConeLimit>().Initialize(axis, AngularLimit.FromDegree(0, maxDegrees));
        return this;
    }

    /// <summary>Keeps the twist of body B about <paramref name="axis"/> (world, now) relative to body A between the two angles in degrees (−180 to 180); the current pose is zero twist.</summary>
    public Joint AddTwistLimit(Vector3 axis, float minDegrees, float maxDegrees)
    {
        RequireAxis(axis);
        RequireRange(minDegrees, maxDegrees);
        Create<TwistAngle>().Initialize(axis, axis, AngularLimit.FromDegree(minDegrees, maxDegrees));
        return this;
    }

    /// <summary>Joins the bodies at <paramref name="anchor"/> so that they only turn about <paramref name="axis"/> (world, now), between the two angles in degrees (−180 to 180) from the current pose.</summary>
    public Joint AddHinge(Vector3 anchor, Vector3 axis, float minDegrees, float maxDegrees)
    {
        Vectors.RequireFinite(anchor, nameof(anchor));
        RequireAxis(axis);
        RequireRange(minDegrees, maxDegrees);
        RequireValid();
        var hinge = new HingeJoint(_physics.Simulation, PhysicsA.Jitter, PhysicsB.Jitter, anchor, axis, AngularLimit.FromDegree(minDegrees, maxDegrees), JointDrive.None);
        foreach (var constraint in hinge.Constraints) _constraints.Add(constraint);
        return this;
    }

    /// <summary>Removes the joint's constraints; nothing when it has ended already.</summary>
    public void Remove()
    {
        if (!IsValid) return;
        IsValid = false;
        foreach (var constraint in _constraints)
            if (constraint.IsValid) _physics.Simulation.Remove(constraint);
        _constraints.Clear();
        _physics.OnJointRemoved(this);
    }

    private T Create<T>() where T : Constraint, new()
    {
        RequireValid();
        var constraint = _physics.Simulation.CreateConstraint<T>(PhysicsA.Jitter, PhysicsB.Jitter);
        _constraints.Add(constraint);
        return constraint;
    }

    private void RequireValid()
    {
        if (!IsValid) throw new InvalidOperationException("the joint has ended");
    }

    private static void RequireAxis(Vector3 axis)
    {
        Vectors.RequireFinite(axis, nameof(axis));
        if (axis.LengthSquared() < 1e-12f) throw new ArgumentOutOfRangeException(nameof(axis), axis, "an axis must not be zero");
    }

    private static void RequireRange(float minDegrees, float maxDegrees)
    {
        if (!(minDegrees is >= -180 and <= 180) || !(maxDegrees is >= -180 and <= 180) || minDegrees > maxDegrees)
            throw new ArgumentOutOfRangeException(nameof(minDegrees), (minDegrees, maxDegrees), "angles are −180 to 180 degrees, the least first");
    }
}
