using System.Numerics;

namespace Fistfall.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>: world position and velocity (units, units per second), size (units), colour, age and lifetime (seconds of scaled time).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
}
