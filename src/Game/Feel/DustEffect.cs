using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Feel;

/// <summary>The puff a falling body kicks up where it lands: soft, sandy, see-through flecks that spread low and drift.</summary>
public static class DustEffect
{
    /// <summary>A particle system that bursts as soon as a copy is placed and destroys its copy when the last fleck has gone (under a second of game time).</summary>
    public static Template Template { get; } = new("Dust", root =>
    {
        var dust = root.AddComponent<ParticleSystem>();
        dust.MaxParticles = 20;
        dust.BurstCount = 20;
        dust.StartSpeed = new FloatRange(0.5f, 1.6f);
        dust.StartSize = new FloatRange(0.22f, 0.46f);
        dust.StartLifetime = new FloatRange(0.45f, 0.9f);
        dust.StartColorA = Color.FromBytes(244, 232, 206, 200);
        dust.StartColorB = Color.FromBytes(206, 186, 152, 150);
        dust.GravityModifier = 0.08f;
        dust.StopAction = ParticleStopAction.Destroy;
    });
}
