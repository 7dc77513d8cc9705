using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Feel;

/// <summary>
/// What a hit feels like, beyond the hit itself: the fist calls it at each contact. Any bump gives the camera a small
/// jolt; an enemy hit a firm one and an impact word at the contact point; the hit that takes a level's last enemy
/// (its killing blow) the strongest jolt, the "K.O.!" word, a white flash of the screen and a slow-motion beat so
/// the ragdoll is seen falling.
/// The parts left unset are skipped. Main thread only.
/// </summary>
public sealed class HitFeel : Component
{
    public const float BumpShake = 0.035f, HitShake = 0.14f, KnockoutShake = 0.3f;
    public const float BumpSeconds = 0.15f, HitSeconds = 0.3f, KnockoutSeconds = 0.55f;

    public Main? main;
    public CameraShake? shake;
    public ImpactWords? words;
    public SlowMotion? slowMotion;
    public ScreenFlash? flash;

    /// <summary>Enemies hit since the scene started.</summary>
    public int EnemyHits { get; private set; }

    /// <summary>The fist touched something that is not an enemy (a crate, the ground, a ragdoll) at <paramref name="point"/>.</summary>
    public void Bump(Vector3 point) => shake?.Shake(BumpShake, BumpSeconds);

    /// <summary>The fist hit an enemy (already dying, out of its level's container) at <paramref name="point"/>.</summary>
    public void EnemyHit(Vector3 point)
    {
        EnemyHits++;
        var knockout = main?.CurrentLevel?.enemyParent is { ChildCount: 0 };
        if (knockout) shake?.Shake(KnockoutShake, KnockoutSeconds);
        else shake?.Shake(HitShake, HitSeconds);
        words?.Show(point, knockout);
        if (!knockout) return;
        slowMotion?.Begin();
        flash?.Flash();
    }
}
