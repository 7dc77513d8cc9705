using System.Numerics;

namespace Fistfall.Game.Levels;

/// <summary>Where an enemy stands in a level: its feet in the level's space (metres), turned by <paramref name="Yaw"/> degrees about Y (180: facing the camera), at <paramref name="Scale"/>.</summary>
public readonly record struct EnemySpot(Vector3 Feet, float Yaw = 180, float Scale = 1)
{
    /// <summary>An enemy on the ground at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public static EnemySpot Ground(float x, float z, float yaw = 180, float scale = 1) => new(new Vector3(x, 0, z), yaw, scale);

    /// <summary>An enemy standing in the middle of the top of <paramref name="block"/>.</summary>
    public static EnemySpot On(Block block, float yaw = 180, float scale = 1) => new(new Vector3(block.Center.X, block.Top, block.Center.Z), yaw, scale);
}
