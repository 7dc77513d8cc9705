namespace Fistfall.Engine.Rendering;

/// <summary>How a <see cref="ParticleSystem"/>'s particles are drawn.</summary>
public enum ParticleShape
{
    /// <summary>Unlit squares that face the camera, all particles in one batch: the cheap choice.</summary>
    Quad,

    /// <summary>Spheres lit by the main light, one draw per particle.</summary>
    Sphere,
}
