using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fistfall.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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

    internal override Vector3 Dimensions(Vector3 absoluteScale) =>
        new(AtLeastMinimum(_radius * MathF.Max(absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z))), 0, 0);

    internal override RigidBodyShape CreatePrimitive(Vector3 dimensions) => new SphereShape(dimensions.X);
}
