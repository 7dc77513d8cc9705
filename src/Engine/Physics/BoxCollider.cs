using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fistfall.Engine.Physics;

/// <summary>A box aligned with its object's axes, around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the object's X, Y and Z, in the object's space; each positive. Default (1, 1, 1).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            RequirePositive(value.X, nameof(Size));
            RequirePositive(value.Y, nameof(Size));
            RequirePositive(value.Z, nameof(Size));
            _size = value;
        }
    }

    internal override Vector3 Dimensions(Vector3 absoluteScale)
    {
        var size = _size * absoluteScale;
        return new Vector3(AtLeastMinimum(size.X), AtLeastMinimum(size.Y), AtLeastMinimum(size.Z));
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 dimensions) => new BoxShape(dimensions.X, dimensions.Y, dimensions.Z);
}
