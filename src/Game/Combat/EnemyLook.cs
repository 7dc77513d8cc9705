using Fistfall.Engine.Rendering;

namespace Fistfall.Game.Combat;

/// <summary>
/// How a place dresses its enemies: the body's colour, a hat of <see cref="Hat"/>'s kind in <see cref="HatColor"/>
/// (with <see cref="TrimColor"/> for its band or brim) and a size that multiplies each enemy's own scale. Every enemy
/// gets its own body materials; all enemies share the flash they show when hit and their dark eyes.
/// </summary>
public sealed record EnemyLook(Color Body, EnemyHat Hat = EnemyHat.None, Color HatColor = default, Color TrimColor = default, float Size = 1)
{
    /// <summary>The plain look: a warm orange body and no hat.</summary>
    public static readonly EnemyLook Plain = new(Color.FromBytes(244, 132, 52));

    public static readonly Color Flash = Color.FromBytes(255, 250, 240);
    public static readonly Color Eyes = Color.FromBytes(24, 18, 30);
}
