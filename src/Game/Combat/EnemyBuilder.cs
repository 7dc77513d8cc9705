using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Combat;

/// <summary>Puts humanoid enemies into a level's enemy container.</summary>
public static class EnemyBuilder
{
    /// <summary>
    /// Builds a humanoid enemy as a direct child of <paramref name="container"/>: its feet at
    /// <paramref name="localPosition"/> (in the container's space), facing the container's +Z turned by
    /// <paramref name="yawDegrees"/> about +Y (180 faces a camera looking along +Z), about 1.8 units tall times
    /// <paramref name="scale"/>, its body coloured <paramref name="body"/> (default: the usual orange). It stands still, breathing, until it is killed; then it falls as a ragdoll. When the
    /// container is being built by a template the enemy comes alive with it, otherwise at once.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The position or yaw is not finite, or the scale is not positive and finite.</exception>
    public static Enemy Build(Transform container, Vector3 localPosition, float yawDegrees = 0, float scale = 1, Color? body = null)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!float.IsFinite(localPosition.X) || !float.IsFinite(localPosition.Y) || !float.IsFinite(localPosition.Z))
            throw new ArgumentOutOfRangeException(nameof(localPosition), localPosition, "the position must be finite");
        if (!float.IsFinite(yawDegrees)) throw new ArgumentOutOfRangeException(nameof(yawDegrees), yawDegrees, "the yaw must be finite");
        if (!(scale > 0) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "the scale must be positive and finite");

        var template = new Template("Enemy", root =>
        {
            root.Transform.LocalPosition = localPosition;
            root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180);
            root.Transform.LocalScale = new Vector3(scale);
            Humanoid.Build(root, scale * scale * scale, body ?? EnemyLook.Body);
        });
        return template.Instantiate<Enemy>(container.SceneObject.World, container);
    }
}
