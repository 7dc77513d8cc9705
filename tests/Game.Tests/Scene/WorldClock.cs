using Fistfall.Engine;

namespace Fistfall.Game.Tests.Scene;

/// <summary>A wall clock that follows a headless world's real time, so pulse spacing is judged as a real run would be.</summary>
public sealed class WorldClock(World world) : TimeProvider
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Start.AddSeconds(world.Time.RealtimeSinceStartup);
}
