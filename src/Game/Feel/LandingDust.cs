using Fistfall.Engine.Scene;
using Fistfall.Engine.Physics;

namespace Fistfall.Game.Feel;

/// <summary>
/// On a ragdoll part: the first time the part, once its enemy has fallen, strikes something outside its own body
/// faster than <see cref="MinimumSpeed"/>, a puff of dust bursts at the contact point. Once per part.
/// </summary>
public sealed class LandingDust : Component
{
    /// <summary>Closing speed below which a touch is a rest, not a landing (m/s).</summary>
    public const float MinimumSpeed = 1.5f;

    /// <summary>The enemy whose body this part belongs to.</summary>
    public Enemy? enemy;

    /// <summary>True once this part has raised its dust.</summary>
    public bool HasLanded { get; private set; }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (HasLanded || enemy is null || !enemy.IsDead) return;
        if (IsOwnBody(collision.SceneObject.Transform) || collision.RelativeVelocity.Length() < MinimumSpeed) return;
        if (collision.ContactCount == 0) return;
        HasLanded = true;
        DustEffect.Template.Instantiate(World).Transform.Position = collision.GetContact(0).Point;
    }

    private bool IsOwnBody(Transform other)
    {
        var root = enemy!.Transform;
        for (var t = other; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }
}
