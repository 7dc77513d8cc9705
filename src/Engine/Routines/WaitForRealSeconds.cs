namespace Fistfall.Engine.Routines;

/// <summary>
/// Yielded from a routine: resume once this many seconds of real time have passed, whatever the time scale.
/// Stateless, so it can be cached and reused.
/// </summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
