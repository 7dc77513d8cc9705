namespace Fistfall.Engine.Core;

/// <summary>A wall clock that reads a fixed start moment plus a world's real time, so it moves with the frames, not with the machine.</summary>
public sealed class WorldClock(DateTimeOffset start, EngineTime time) : TimeProvider
{
    /// <summary>The moment the world's real time 0 stands for.</summary>
    public DateTimeOffset Start { get; } = start;

    public override DateTimeOffset GetUtcNow() => Start.AddTicks((long)Math.Round(time.RealtimeSinceStartup * TimeSpan.TicksPerSecond));
}
