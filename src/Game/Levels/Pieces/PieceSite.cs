using Fistfall.Engine.Scene;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>Where a piece is built: the level's space (its root's transform) and the plan the piece belongs to.</summary>
public sealed class PieceSite(Transform space, LevelPlan plan)
{
    /// <summary>The level's root transform; pieces are its children, placed in its space (metres, ground top at y = 0).</summary>
    public Transform Space { get; } = space;

    /// <summary>The level being built (its world, its other pieces).</summary>
    public LevelPlan Plan { get; } = plan;
}
