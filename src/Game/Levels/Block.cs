using System.Numerics;

namespace Fistfall.Game.Levels;

/// <summary>A box of a level: its centre and full size in the level's space (metres), turned by <paramref name="Yaw"/> degrees about Y.</summary>
public readonly record struct Block(Vector3 Center, Vector3 Size, float Yaw = 0)
{
    /// <summary>A box of <paramref name="size"/> whose underside's middle is at <paramref name="bottom"/>.</summary>
    public static Block Resting(Vector3 bottom, Vector3 size, float yaw = 0) => new(bottom + new Vector3(0, size.Y / 2, 0), size, yaw);
}
