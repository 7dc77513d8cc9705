using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Rendering;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Fistfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPreFilter;
    private readonly DynamicTree.RayCastFilterPost _rayPostFilter;
    private int _rayLayerMask;
    private bool _rayHitsTriggers;

    /// <summary>
    /// Casts <paramref name="ray"/> against the colliders in the simulation and gives the nearest hit within
    /// <paramref name="maxDistance"/> (world units; default unlimited) on a layer in <paramref name="layerMask"/>
    /// (default: all but <see cref="Layers.IgnoreRaycast"/>). Disabled colliders and those on inactive objects are
    /// not in the simulation; triggers are skipped unless <paramref name="hitTriggers"/>; a collider the ray starts
    /// inside is not hit. Colliders stand where the last physics sync placed them (this frame's step 3).
    /// Allocates nothing.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "the distance must be 0 or more");
        Vectors.RequireFinite(ray.Origin, nameof(ray));
        Vectors.RequireFinite(ray.Direction, nameof(ray));
        hit = default;
        if (IsDisposed || ray.Direction == Vector3.Zero || maxDistance == 0) return false;
        _rayLayerMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        var direction = Vector3.Normalize(ray.Direction);
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(ray.Origin, direction, _rayPreFilter, _rayPostFilter, out var proxy, out var normal, out var lambda)
            : _world.DynamicTree.RayCast(ray.Origin, direction, maxDistance, _rayPreFilter, _rayPostFilter, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(ray.Origin + direction * lambda, normal, lambda, shape.Collider);
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Collider: var collider }
        && (_rayLayerMask & (1 << collider.SceneObject.Layer)) != 0
        && (_rayHitsTriggers || !collider.IsTrigger);

    // A ray that starts inside a shape reports it at distance zero with no normal; look past it instead.
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0 || result.Normal != JVector.Zero;
}
