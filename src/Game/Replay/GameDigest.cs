using Fistfall.Engine;
using Fistfall.Engine.Replay;
using Fistfall.Sdk.Journal;

namespace Fistfall.Game.Replay;

/// <summary>
/// The game's state at the end of a frame, in numbers a replay compares: the level's index (from 0, as the summary line
/// counts it), its living enemies, the fist (1 aiming, 2 its punch collider on), the random generator's index, the
/// clock's rate (the time scale in millionths, -1 while paused: with the recorded real time it gives the game's frame
/// time, and it changes only at a hit stop, a slow motion or a pause, so it costs a quiet frame nothing) and the lines
/// each service log has made. Allocates nothing.
/// </summary>
public sealed class GameDigest : IFrameDigest
{
    private static readonly string[] Names = ["levelIndex", "enemies", "fist", "random", "timeScale", "analytics", "attribution", "mediation", "storeReview", "haptics"];

    /// <summary>The game's root component, once the scene is built; before it the game's numbers are -1.</summary>
    public Main? Main { get; set; }

    public IReadOnlyList<string> Fields => Names;

    public void Take(World world, Span<long> values)
    {
        var level = Main?.CurrentLevel;
        var player = level?.player;
        values[0] = Main?.LevelIndex ?? -1;
        values[1] = level?.enemyParent?.ChildCount ?? -1;
        values[2] = player is null ? -1 : (player.IsAiming ? 1 : 0) | (player.punchCollider?.Enabled == true ? 2 : 0);
        values[3] = world.Application.RandomDraws;
        values[4] = world.Time.Paused ? -1 : (long)Math.Round(world.Time.TimeScale * 1e6);
        values[5] = JournalLines.Analytics(world);
        values[6] = JournalLines.Attribution(world);
        values[7] = JournalLines.Mediation(world);
        values[8] = JournalLines.StoreReview(world);
        values[9] = JournalLines.Haptics(world);
    }
}
