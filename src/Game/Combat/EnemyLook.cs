using Fistfall.Engine.Rendering;

namespace Fistfall.Game.Combat;

/// <summary>The enemies' colours: a warm orange body that flashes white when hit, with dark eyes. Each enemy gets its own materials.</summary>
internal static class EnemyLook
{
    public static readonly Color Body = Color.FromBytes(244, 132, 52);
    public static readonly Color Flash = Color.FromBytes(255, 250, 240);
    public static readonly Color Eyes = Color.FromBytes(24, 18, 30);
}
