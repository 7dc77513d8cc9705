using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Combat;

/// <summary>The burst a punch leaves where it lands: hot sparks, yellow-white to orange, that fly out and fall.</summary>
public static class HitEffect
{
    /// <summary>
    /// A particle system that bursts as soon as a copy is placed and destroys its copy once the last spark has died
    /// (under 0.6 s of game time, so a hit stop stretches it).
    /// </summary>
    public static Template Template { get; } = new("HitEffect", root =>
    {
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.MaxParticles = 32;
        sparks.BurstCount = 28;
        sparks.StartSpeed = new FloatRange(2.5f, 6.5f);
        sparks.StartSize = new FloatRange(0.06f, 0.18f);
        sparks.StartLifetime = new FloatRange(0.25f, 0.55f);
        sparks.StartColorA = Color.FromBytes(255, 244, 170);
        sparks.StartColorB = Color.FromBytes(255, 120, 30);
        sparks.GravityModifier = 0.6f;
        sparks.StopAction = ParticleStopAction.Destroy;
    });
}
