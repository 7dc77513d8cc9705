using Fistfall.Engine.Scene;
using Fistfall.Game.Combat;
using Fistfall.Game.Levels.Pieces;

namespace Fistfall.Game.Levels;

/// <summary>Turns a <see cref="LevelPlan"/> into a level template: the camera's framing, ground, pieces, the fist, the enemy container and the see-through pieces.</summary>
public static class LevelTemplates
{
    public static Template From(LevelPlan plan) => new(plan.Name, root => Build(root, plan));

    /// <summary>Builds <paramref name="plan"/>'s content on <paramref name="root"/>, frames the world's main camera for it, and returns its level.</summary>
    public static Level Build(SceneObject root, LevelPlan plan)
    {
        if (root.World.MainCamera is { } camera) plan.Camera.Apply(camera);
        var level = root.AddComponent<Level>();
        var space = root.Transform;
        var site = new PieceSite(space, plan);
        Shapes.Box(space, "Ground", Stage.Ground, Palette.Ground);
        foreach (var piece in plan.Pieces)
            if (!piece.IsSeeThrough()) piece.Build(site);
        level.player = FistBuilder.Build(space, plan.Fist.Rest);
        var enemies = new SceneObject(root.World, "Enemies", space).Transform;
        foreach (var spot in plan.Enemies) EnemyBuilder.Build(enemies, spot.At, spot.Yaw, spot.Scale, spot.Look?.Body);
        level.enemyParent = enemies;
        // See-through pieces come last and are drawn over what stands behind them.
        foreach (var piece in plan.Pieces)
            if (piece.IsSeeThrough()) piece.Build(site);
        return level;
    }
}
