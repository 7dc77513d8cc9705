using System.Numerics;

namespace Fistfall.Engine.Physics;

/// <summary>
/// One point where two colliders touch, in world space. <see cref="Normal"/> is a unit vector pointing from the
/// other collider toward the one the report is about: the direction in which contact pushes that one.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
