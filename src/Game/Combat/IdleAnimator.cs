using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Combat;

/// <summary>
/// The animation controller of a living enemy: a procedural idle that breathes and sways its parts (each an
/// <see cref="IdleMotion"/>), on game time so a hit stop slows it too, starting at a random point of the breath so
/// that a crowd does not move in step. While it runs it also holds the living <see cref="body"/> where it stood
/// when the idle started (pushes from the simulation are undone each frame, so the enemy never drifts) and keeps
/// the <see cref="ragdoll"/> held. Disabling it stops the idle where it is and lets the ragdoll go limp; it does
/// not come back. Allocates nothing per frame. Main thread only.
/// </summary>
public sealed class IdleAnimator : Component
{
    /// <summary>The motions of the parts.</summary>
    public List<IdleMotion> motions = [];

    /// <summary>The living body held in place while the idle runs; null: none.</summary>
    public Rigidbody? body;

    /// <summary>The ragdoll released when the idle is disabled; null: none.</summary>
    public Ragdoll? ragdoll;

    private float breathSeconds = 3.4f;
    private float breath;
    private Vector3 standPosition;
    private Quaternion standRotation;

    /// <summary>Seconds of game time per breath; positive and finite. Default 3.4.</summary>
    public float BreathSeconds
    {
        get => breathSeconds;
        set => breathSeconds = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a breath lasts a positive, finite time");
    }

    protected override void OnStart()
    {
        breath = World.Application.RandomValue();
        if (body is null) return;
        standPosition = body.Transform.LocalPosition;
        standRotation = body.Transform.LocalRotation;
    }

    protected override void OnUpdate()
    {
        HoldBody();
        breath += Time.DeltaTime / breathSeconds;
        if (breath >= 1) breath -= MathF.Floor(breath);
        foreach (var motion in motions) motion.Apply(breath);
    }

    protected override void OnDisabled() => ragdoll?.Release();

    /// <summary>Undoes whatever the simulation did to the living body since the last frame.</summary>
    private void HoldBody()
    {
        if (body is null || body.IsKinematic) return;
        if (body.Velocity != Vector3.Zero) body.Velocity = Vector3.Zero;
        if (body.AngularVelocity != Vector3.Zero) body.AngularVelocity = Vector3.Zero;
        var stand = body.Transform;
        if (stand.LocalPosition != standPosition) stand.LocalPosition = standPosition;
        if (stand.LocalRotation != standRotation) stand.LocalRotation = standRotation;
    }
}
