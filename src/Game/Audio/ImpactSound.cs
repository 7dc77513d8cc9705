using Fistfall.Engine.Physics;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Audio;

/// <summary>
/// Sounds <see cref="sound"/> when this object's collider begins touching something fast enough: louder the harder
/// the knock (<see cref="loudest"/> from <see cref="fullSpeed"/> on, down to 18 dB less), at most once per <see cref="spacing"/> seconds of
/// game time, so a body settling on the ground does not rattle. The fist's own hits are left to the fist.
/// </summary>
public sealed class ImpactSound : Component
{
    public string sound = GameSounds.CrateKnock;

    /// <summary>Slower contacts make no sound, metres per second.</summary>
    public float minimumSpeed = 1.2f;

    /// <summary>Contacts this fast or faster sound at full level, metres per second.</summary>
    public float fullSpeed = 7;

    /// <summary>The level of a knock at <see cref="fullSpeed"/> or faster, dB: under the fist's own hits.</summary>
    public float loudest = -3;

    /// <summary>Seconds of game time between two sounds.</summary>
    public float spacing = 0.25f;

    private double lastTime = double.NegativeInfinity;

    /// <summary>Adds an impact sound of <paramref name="clip"/> to <paramref name="obj"/>.</summary>
    public static void Add(SceneObject obj, string clip) => obj.AddComponent<ImpactSound>().sound = clip;

    protected override void OnCollisionBegin(Collision collision)
    {
        var speed = collision.RelativeVelocity.Length();
        if (speed < minimumSpeed || Time.GameTime - lastTime < spacing) return;
        if ((collision.Rigidbody?.SceneObject ?? collision.SceneObject).GetComponent<Hand>() is not null) return;
        lastTime = Time.GameTime;
        GameSounds.Play(this, sound, Math.Clamp(loudest + 20 * MathF.Log10(speed / fullSpeed), loudest - 18, loudest));
    }
}
