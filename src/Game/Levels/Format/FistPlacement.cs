using System.Numerics;

namespace Fistfall.Game.Levels.Format;

/// <summary>Where a level's fist rests between punches, in the level's space (metres). Default: the shared stage's.</summary>
public sealed record FistPlacement
{
    public Vector3 Rest { get; set; } = Stage.FistRest;
}
