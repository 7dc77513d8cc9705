using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fistfall.Engine.Physics;

/// <summary>
/// A capsule along the object's local Y around <see cref="Collider.Center"/>: a cylinder with half-sphere ends.
/// The radius follows the larger of the X and Z scales, the height the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in the object's space; positive. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            RequirePositive(value, nameof(Radius));
            _radius = value;
        }
    }

    /// <summary>Total height from end to end, the rounded ends included, in the object's space; positive. A height below twice the radius gives a sphere. Default 2.</summary>
    public float Height
    {
        get => _height;
        set
        {
            RequirePositive(value, nameof(Height));
            _height = value;
        }
    }

    internal override Vector3 Dimensions(Vector3 absoluteScale)
    {
        var radius = AtLeastMinimum(_radius * MathF.Max(absoluteScale.X, absoluteScale.Z));
        var straight = MathF.Max(0, _height * absoluteScale.Y - 2 * radius);
        return new Vector3(radius, straight, 0);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 dimensions) => new CapsuleShape(dimensions.X, dimensions.Y);
}
