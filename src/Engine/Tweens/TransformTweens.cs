using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tweens;

/// <summary>Tweens started from a Transform, run by its world's <see cref="TweenRunner"/>.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="position"/> over <paramref name="duration"/> seconds of game time; see <see cref="TweenRunner.Move"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration, Ease ease = Ease.Linear) =>
        transform.SceneObject.World.Tweens.Move(transform, position, duration, ease);

    /// <summary>Shakes the local position around where it is now; see <see cref="TweenRunner.Shake"/>.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        transform.SceneObject.World.Tweens.Shake(transform, duration, strength, vibrato, randomness, fadeOut);
}
