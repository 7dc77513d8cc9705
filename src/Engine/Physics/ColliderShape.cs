using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fistfall.Engine.Physics;

/// <summary>The simulation's shape for one collider: its primitive placed in the body's frame, and the collider it stands for.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape primitive, in JVector translation, in JMatrix rotation)
    : TransformedShape(primitive, translation, rotation)
{
    public Collider Collider { get; } = collider;
}
