using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Combat;

/// <summary>
/// A body of jointed parts that is held (its parts' bodies are kinematic, following whatever animates them) until it
/// is released; then its parts fall under physics, joined as <see cref="joints"/> say in the pose they have at that
/// moment. Release is for good. A blow (<see cref="TakeBlow"/>) snaps the held pose back from the fist at once, so a
/// hit reads even while the game stands still, and gives the parts, when released, the momentum of the punch: the
/// body tips over its feet away from the fist. The parts' colliders are not its business (the enemy switches them).
/// Main thread only.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>Degrees the pose snaps back over the feet at a blow.</summary>
    public const float SnapDegrees = 18f;

    /// <summary>Speed (world units per second) the blow gives the whole body along its direction.</summary>
    public const float BlowSpeed = 2.5f;

    /// <summary>Upward speed the blow adds, so the body lifts off its feet a little.</summary>
    public const float BlowLift = 1.2f;

    /// <summary>Radians per second the body turns over its feet after a blow.</summary>
    public const float BlowSpin = 4f;

    /// <summary>The parts' bodies; kinematic while held.</summary>
    public List<Rigidbody> parts = [];

    /// <summary>How the parts hang together once released.</summary>
    public List<RagdollJoint> joints = [];

    private Vector3 blowDirection;

    /// <summary>True once released.</summary>
    public bool IsLimp { get; private set; }

    /// <summary>
    /// A punch along <paramref name="direction"/> (its horizontal part counts; none: the blow only lifts): while held
    /// the pose snaps back by <see cref="SnapDegrees"/> over the feet at once, and the release sets the parts moving as
    /// one body tipping that way. On a limp ragdoll the momentum is given at once.
    /// </summary>
    public void TakeBlow(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        blowDirection = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
        if (IsLimp)
        {
            Launch();
            return;
        }
        if (blowDirection == Vector3.Zero) return;
        var tip = Quaternion.CreateFromAxisAngle(TipAxis, SnapDegrees * MathF.PI / 180);
        Transform.Rotation = Quaternion.Normalize(tip * Transform.Rotation);
    }

    /// <summary>Lets the parts fall, joined. Nothing when already limp or while the ragdoll's object is inactive (its parts are out of the simulation then).</summary>
    public void Release()
    {
        if (IsLimp || !SceneObject.ActiveInHierarchy) return;
        IsLimp = true;
        foreach (var part in parts) part.IsKinematic = false;
        foreach (var joint in joints) joint.Create(World.Physics);
        if (blowDirection != Vector3.Zero) Launch();
    }

    /// <summary>The axis about which turning by a positive angle tips the top of the body toward the blow.</summary>
    private Vector3 TipAxis => Vector3.Cross(Vector3.UnitY, blowDirection);

    /// <summary>Moves every part as one body turning over the feet (the ragdoll's origin) and pushed along the blow.</summary>
    private void Launch()
    {
        var spin = TipAxis * BlowSpin;
        var feet = Transform.Position;
        var push = blowDirection * BlowSpeed + Vector3.UnitY * BlowLift;
        foreach (var part in parts)
        {
            part.Velocity = push + Vector3.Cross(spin, part.Transform.Position - feet);
            part.AngularVelocity = spin;
        }
    }
}
