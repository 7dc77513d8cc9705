namespace Fistfall.Engine.Routines;

/// <summary>
/// Yielded from a routine: resume once this many seconds of game (scaled) time have passed. The wait keeps
/// no state of its own, so one instance can be cached and yielded again and again, by any routine.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
