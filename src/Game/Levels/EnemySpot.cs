using System.Numerics;
using Fistfall.Game.Levels.Format;

namespace Fistfall.Game.Levels;

/// <summary>
/// Where an enemy stands in a level: <see cref="At"/> its feet in the level's space (metres), turned by
/// <see cref="Yaw"/> degrees about Y (default 180: facing the camera), at <see cref="Scale"/> (default 1, about
/// 1.8 m tall), with an optional <see cref="Look"/> of its own.
/// </summary>
public sealed record EnemySpot
{
    public required Vector3 At { get; init; }
    public float Yaw { get; set; } = 180;
    public float Scale { get; set; } = 1;
    public EnemyLookOverride? Look { get; init; }

    /// <summary>An enemy on the ground at (<paramref name="x"/>, <paramref name="z"/>), facing the camera.</summary>
    public static EnemySpot Ground(float x, float z) => new() { At = new Vector3(x, 0, z) };

    /// <summary>Why no enemy can stand so, or null when it can.</summary>
    public string? Check() => Scale is > 0.2f and < 5 ? null : $"the scale {Scale} must be between 0.2 and 5";
}
