using Fistfall.Game.Combat;
using System.Collections;
using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Routines;
using Fistfall.Engine.Scene;
using Fistfall.Game.Audio;
using Fistfall.Game.Feel;
using Zelvik.HyperCasual;

/// <summary>
/// The fist's hits. When a collision of the fist's object begins, the touched rigid body (any, ragdoll parts
/// included) gets an impulse of <see cref="power"/> straight away from the fist; a touched <see cref="Enemy"/> also
/// dies (its ragdoll takes the blow: the pose snaps back at once and the body falls away from the fist, leaning out to
/// its side of the screen), the game slows to a tenth of its speed for 0.4 s of real time (hit stop) and a copy of
/// <see cref="particle"/> bursts at the first contact point. The scene's <see cref="HitFeel"/>, when there is one, is
/// told of every contact (shake, impact word, slow motion). Entering a trigger does nothing.
/// Hit stops are not counted: each enemy hit starts its own, and the first to end sets the time scale back to 1.
/// If the hand is disabled while a hit stop runs (which includes its object being deactivated or destroyed, as when
/// a level is torn down mid-hit), its hit stops end at once and the time scale is set back to 1, so the game never
/// stays slowed down. Main thread only.
/// </summary>
public sealed class Hand : Component
{
    private const float HitStopTimeScale = 0.1f;
    private const float MinimumPushDistance = 0.00001f;
    private static readonly WaitForRealSeconds HitStopWait = new(0.4f);

    /// <summary>The hit effect copied at each enemy hit (not parented, no rotation); its own settings end it. Null: no effect.</summary>
    public Template? particle;

    /// <summary>Size of the impulse (newton-seconds) given to any rigid body the fist touches.</summary>
    public float power;

    private int runningHitStops;
    private HitFeel? feel;
    private bool feelLooked;

    protected override void OnCollisionBegin(Collision collision)
    {
        var point = collision.GetContact(0).Point;
        if (collision.Rigidbody is { } body) body.AddImpulse(AwayFromFist(body.Transform.Position) * power);

        var other = collision.Rigidbody?.SceneObject ?? collision.SceneObject;
        var enemy = other.GetComponent<Enemy>();
        GameSounds.Play(this, enemy is null ? GameSounds.Punch : GameSounds.KillPunch);
        if (enemy is null)
        {
            Feel()?.Bump(point);
            return;
        }
        enemy.Dead();
        enemy.GetComponent<Ragdoll>()?.TakeBlow(BlowDirection(enemy.Transform.Position));
        World.FindActive<SystemService>()?.VibrateStrong();
        StartRoutine(HitStop());
        Feel()?.EnemyHit(point);
        if (particle is null) return;
        var effect = particle.Instantiate(World).Transform;
        effect.Position = point;
        effect.Rotation = Quaternion.Identity;
    }

    protected override void OnDisabled()
    {
        if (runningHitStops == 0) return;
        StopAllRoutines();
        runningHitStops = 0;
        Time.TimeScale = 1;
    }

    /// <summary>The scene's hit feel, looked up at the first contact (and again if it went away).</summary>
    private HitFeel? Feel()
    {
        if (feelLooked && feel is not { IsDestroyed: true }) return feel;
        feelLooked = true;
        return feel = World.FindActive<HitFeel>();
    }

    /// <summary>
    /// Where a knocked-out body at <paramref name="position"/> goes: away from the fist, leaning as far again toward the
    /// side of the screen it stands on. The fist comes from in front of the camera, so a fall straight away from it
    /// would run along the view and hardly show; leaning out, the body is seen to fold and go down.
    /// </summary>
    private Vector3 BlowDirection(Vector3 position)
    {
        var away = position - Transform.Position;
        if (World.MainCamera is not { } camera) return away;
        var flat = new Vector3(away.X, 0, away.Z);
        var across = camera.Transform.Right with { Y = 0 };
        if (flat.LengthSquared() < 1e-8f || across.LengthSquared() < 1e-8f) return away;
        var side = camera.WorldToScreenPoint(position).X < World.Screen.Width / 2f ? -1 : 1;
        return Vector3.Normalize(flat) + SideLean * side * Vector3.Normalize(across);
    }

    /// <summary>How far a knocked-out body leans to its side of the screen, against one unit away from the fist.</summary>
    private const float SideLean = 1f;

    /// <summary>The unit direction from the fist to <paramref name="position"/>; zero when they (nearly) coincide.</summary>
    private Vector3 AwayFromFist(Vector3 position)
    {
        var d = position - Transform.Position;
        return d.Length() > MinimumPushDistance ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private IEnumerator HitStop()
    {
        runningHitStops++;
        Time.TimeScale = HitStopTimeScale;
        yield return HitStopWait;
        Time.TimeScale = 1;
        runningHitStops--;
    }
}
