using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Feel;

/// <summary>
/// The first-time hint: on the first <see cref="FirstLevels"/> levels of an install, until the player's first enemy
/// hit, an animated hand presses, holds and lets go over the level's first enemy, with the caption
/// <see cref="Caption"/>. The first hit is stored in the preference <see cref="DoneKey"/> (and flushed), so the hint
/// never comes back; past the first levels it ends the same way. Animated on real time. Main thread only.
/// </summary>
public sealed class FirstHint : Component
{
    public const string DoneKey = "firstHintDone";
    public const string Caption = "HOLD TO AIM · RELEASE TO PUNCH";
    public const int FirstLevels = 3;

    /// <summary>One press-hold-release of the hand, seconds.</summary>
    public const float CycleSeconds = 1.6f;

    /// <summary>How far above an enemy's feet the hand points, world units (about the hips).</summary>
    private const float AimHeight = 0.6f;

    public Main? main;
    public HitFeel? hitFeel;

    /// <summary>Everything the hint shows; hidden when it has nothing to point at, and for good once done.</summary>
    public SceneObject? view;
    public RectTransform? hand;
    public PressRing? ring;

    private float age;

    /// <summary>True once the hint has ended for this install.</summary>
    public bool IsDone { get; private set; }

    protected override void OnStart()
    {
        IsDone = World.Preferences.GetInt(DoneKey, 0) != 0;
        if (IsDone) view?.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (IsDone || view is null) return;
        if ((hitFeel?.EnemyHits ?? 0) > 0 || (main?.LevelIndex ?? 0) >= FirstLevels)
        {
            Finish();
            return;
        }
        var target = FirstEnemy();
        var camera = World.MainCamera;
        var at = target is not null && camera is not null ? camera.WorldToScreenPoint(target.Position + new Vector3(0, AimHeight, 0)) : default;
        var visible = at.Z > 0;
        if (view.ActiveSelf != visible) view.SetActive(visible);
        if (!visible) return;
        age = (age + Time.UnscaledDeltaTime) % CycleSeconds;
        Pose(new Vector2(at.X, at.Y), age / CycleSeconds);
    }

    private void Finish()
    {
        IsDone = true;
        view?.SetActive(false);
        World.Preferences.SetInt(DoneKey, 1);
        World.Preferences.Flush();
    }

    private Transform? FirstEnemy() => main?.CurrentLevel?.enemyParent is { ChildCount: > 0 } enemies ? enemies.GetChild(0) : null;

    /// <summary>The hand over <paramref name="point"/> at phase <paramref name="t"/> of a cycle: comes down, presses (the ring spreads), lifts off.</summary>
    private void Pose(Vector2 point, float t)
    {
        float lift, press;
        if (t < 0.2f) (lift, press) = (1 - Smooth(t / 0.2f), 0);
        else if (t < 0.65f) (lift, press) = (0, (t - 0.2f) / 0.45f);
        else if (t < 0.8f) (lift, press) = (Smooth((t - 0.65f) / 0.15f), 1);
        else (lift, press) = (1, 1);
        if (hand is not null)
        {
            hand.AnchoredPosition = point + new Vector2(6, -10 + 46 * lift);
            var squash = t is >= 0.2f and < 0.65f ? 0.92f : 1f;
            hand.Transform.LocalScale = new Vector3(squash, squash, 1);
        }
        if (ring is null) return;
        var holding = t is >= 0.2f and < 0.8f;
        var grow = 0.5f + press * 0.7f;
        ring.RectTransform.AnchoredPosition = point;
        ring.Transform.LocalScale = new Vector3(grow, grow, 1);
        ring.Color = Color.White with { A = holding ? 0.9f - 0.5f * press : 0 };
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
