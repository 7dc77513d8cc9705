using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Levels;

/// <summary>The game's levels, in play order.</summary>
public static class LevelLibrary
{
    /// <summary>The level templates of the game's level list.</summary>
    public static IReadOnlyList<Template?> All { get; } =
    [
        Practice("Level 1", new Vector3(0, 0, 0)),
        Practice("Level 2", new Vector3(0, 0, 1)),
        Practice("Level 3", new Vector3(0, 0, 2)),
    ];

    /// <summary>A level with the player's fist and an empty enemy container: it is cleared as soon as it starts.</summary>
    private static Template Practice(string name, Vector3 playerPosition) => new(name, root =>
    {
        var level = root.AddComponent<Level>();
        var player = new SceneObject(root.World, "Player", root.Transform);
        player.Transform.LocalPosition = playerPosition;
        level.player = player.AddComponent<Player>();
        level.enemyParent = new SceneObject(root.World, "Enemies", root.Transform).Transform;
    });
}
