namespace Fistfall.Engine.Rendering;

/// <summary>What a <see cref="ParticleSystem"/> does once every particle of its burst has died.</summary>
public enum ParticleStopAction
{
    /// <summary>Stops; the object stays (it can play again).</summary>
    None,

    /// <summary>Destroys its scene object (at the end of the frame).</summary>
    Destroy,
}
