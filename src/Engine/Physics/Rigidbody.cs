using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Physics;

/// <summary>
/// Makes its object a body of the simulation, carrying the enabled colliders on its object and below it (down to
/// the next rigid body). A dynamic body falls, collides and is pushed; after each frame's physics steps its pose is
/// written to its Transform (world placement). A kinematic body is not moved by contacts, impulses or gravity: it
/// follows its Transform, which the simulation samples at every fixed step, and pushes dynamic bodies on its way.
/// Setting a dynamic body's Transform teleports it (its velocity is kept). Out of the simulation while disabled or
/// on an inactive object; its joints end when it leaves. Main thread only.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms; positive. Default 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            _mass = value;
            Body?.Physics.OnMassChanged(Body);
        }
    }

    /// <summary>Whether the body follows its Transform instead of being moved by the simulation. Default false.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Body?.Physics.OnKinematicChanged(Body);
        }
    }

    /// <summary>Whether gravity acts on the body. Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Linear velocity in world units per second. For a kinematic body this is the velocity the simulation gave it
    /// to follow its Transform; setting it has no lasting effect.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Jitter.Velocity;
        set
        {
            Vectors.RequireFinite(value, nameof(Velocity));
            _velocity = value;
            if (Body is not null) Body.Jitter.Velocity = value;
        }
    }

    /// <summary>Angular velocity in world space, radians per second about the vector's direction.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.Jitter.AngularVelocity;
        set
        {
            Vectors.RequireFinite(value, nameof(AngularVelocity));
            _angularVelocity = value;
            if (Body is not null) Body.Jitter.AngularVelocity = value;
        }
    }

    /// <summary>Whether the body takes part in the simulation now.</summary>
    public bool IsSimulated => Body is not null;

    internal PhysicsBody? Body { get; set; }

    /// <summary>
    /// Changes the velocity at once by <paramref name="impulse"/> / <see cref="Mass"/> (an impulse in newton-seconds,
    /// not a force), waking the body. No effect on a kinematic body.
    /// </summary>
    public void AddImpulse(Vector3 impulse)
    {
        Vectors.RequireFinite(impulse, nameof(impulse));
        if (_isKinematic) return;
        if (Body is null) _velocity += impulse / _mass;
        else Body.Jitter.ApplyImpulse(impulse);
    }

    /// <summary>
    /// Applies an impulse at a world point: the velocity changes as with <see cref="AddImpulse"/> and the body also
    /// starts to turn about its origin. No effect on a kinematic body or one out of the simulation.
    /// </summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 position)
    {
        Vectors.RequireFinite(impulse, nameof(impulse));
        Vectors.RequireFinite(position, nameof(position));
        if (_isKinematic || Body is null) return;
        Body.Jitter.ApplyImpulse(impulse, position);
    }

    /// <summary>Keeps the velocities of a body that leaves the simulation, for when it comes back.</summary>
    internal void KeepVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    protected internal override void OnEnabled() => World.Physics.AddRigidbody(this);

    protected internal override void OnDisabled() => Body?.Physics.RemoveRigidbody(this);
}
