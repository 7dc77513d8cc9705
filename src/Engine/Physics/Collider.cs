using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Fistfall.Engine.Physics;

/// <summary>
/// A collision volume of a scene object. It takes part in the simulation while it is enabled and its object is
/// active: as part of the nearest enabled <see cref="Rigidbody"/> on its object or above it, or as a static
/// volume when there is none. A trigger does not collide; it reports the colliders that begin to overlap it
/// (<see cref="Component.OnTriggerEnter"/>). Sizes are in the object's own space and follow its world scale;
/// changes reach the simulation at the next frame's physics step. Main thread only.
/// </summary>
public abstract class Collider : Component
{
    // Dimensions below this are raised to it, so that a zero scale still gives the solver a valid shape.
    private const float MinimumDimension = 1e-4f;

    private Vector3 _center;

    /// <summary>The centre of the volume in the object's space. Default zero.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            Vectors.RequireFinite(value, nameof(Center));
            _center = value;
        }
    }

    /// <summary>Whether the volume reports overlaps instead of colliding. Default false.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider is part of, or null while it is static or out of the simulation.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>The simulation body carrying this collider's shape; null while out of the simulation.</summary>
    internal PhysicsBody? Body { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>Distinguishes this collider in overlap pairs; given when it first enters the simulation (0: never yet).</summary>
    internal int Id { get; set; }

    // What the current shape was built from, to notice changes.
    internal Vector3 BuiltDimensions { get; set; }
    internal Vector3 BuiltTranslation { get; set; }
    internal Quaternion BuiltRotation { get; set; }

    /// <summary>The primitive's dimensions in world units for an object of this absolute world scale.</summary>
    internal abstract Vector3 Dimensions(Vector3 absoluteScale);

    /// <summary>A new primitive of the given dimensions (as <see cref="Dimensions"/> made them).</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 dimensions);

    protected internal override void OnEnabled() => World.Physics.AddCollider(this);

    protected internal override void OnDisabled() => Body?.Physics.RemoveCollider(this);

    private protected static float AtLeastMinimum(float value) => MathF.Max(value, MinimumDimension);

    private protected static void RequirePositive(float value, string name)
    {
        if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be positive and finite");
    }
}
