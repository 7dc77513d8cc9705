using System.Numerics;

namespace Fistfall.Engine.Physics;

/// <summary>
/// Where a ray met a collider: the world point, the surface normal there (unit, facing the ray's origin), the
/// distance along the ray and the collider. Meaningful only when the cast returned true.
/// </summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    /// <summary>The world point hit.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>The unit surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Distance from the ray's origin to <see cref="Point"/>, in world units.</summary>
    public float Distance { get; } = distance;

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; } = collider;

    /// <summary>The rigid body the collider hit is attached to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
