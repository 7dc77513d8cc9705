using System.Numerics;

namespace Fistfall.Game.Levels;

/// <summary>A box of a level: its centre and full size in the level's space (metres), turned by <paramref name="Yaw"/> degrees about Y.</summary>
public readonly record struct Block(Vector3 Center, Vector3 Size, float Yaw = 0)
{
    /// <summary>A box standing on the ground at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public static Block Standing(float x, float z, float width, float height, float depth, float yaw = 0) =>
        new(new Vector3(x, height / 2, z), new Vector3(width, height, depth), yaw);

    /// <summary>A box resting on top of <paramref name="below"/>, its centre above that of the box below.</summary>
    public Block OnTop(float width, float height, float depth, float yaw = 0) =>
        new(new Vector3(Center.X, Top + height / 2, Center.Z), new Vector3(width, height, depth), yaw);

    /// <summary>The height of the box's upper face.</summary>
    public float Top => Center.Y + Size.Y / 2;
}
