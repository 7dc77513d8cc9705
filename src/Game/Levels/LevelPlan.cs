using Fistfall.Game.Places;

namespace Fistfall.Game.Levels;

/// <summary>
/// The content of one level in the level's space (metres; x to the right, y up, z away from the camera; the
/// ground's top is y = 0): enemies, static obstacles, crates (loose boxes that a punch pushes), and barriers on
/// <see cref="Player.AimBlockingLayer"/> that stop the aim.
/// </summary>
public sealed record LevelPlan(string Name)
{
    /// <summary>The world the level stands in: its look, its scenery and how its enemies are dressed.</summary>
    public Place Place { get; init; } = PlaceCatalog.Meadow;

    public IReadOnlyList<EnemySpot> Enemies { get; init; } = [];
    public IReadOnlyList<Block> Obstacles { get; init; } = [];
    public IReadOnlyList<Block> Crates { get; init; } = [];
    public IReadOnlyList<Block> Barriers { get; init; } = [];
}
