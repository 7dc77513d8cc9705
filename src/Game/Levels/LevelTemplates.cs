using Fistfall.Engine.Scene;
using Fistfall.Game.Audio;
using Fistfall.Game.Combat;
using Fistfall.Game.Places;

namespace Fistfall.Game.Levels;

/// <summary>Turns a <see cref="LevelPlan"/> into a level template: ground, its place (lighting, far ground, scenery), obstacles, crates, the fist, the enemy container and the barriers.</summary>
public static class LevelTemplates
{
    /// <summary>Mass of a crate, kilograms.</summary>
    public const float CrateMass = 2;

    public static Template From(LevelPlan plan) => new(plan.Name, root => Build(root, plan));

    /// <summary>Builds <paramref name="plan"/>'s content on <paramref name="root"/> and returns its level.</summary>
    public static Level Build(SceneObject root, LevelPlan plan)
    {
        var level = root.AddComponent<Level>();
        var space = root.Transform;
        var place = plan.Place;
        var palette = place.Palette;
        Shapes.Box(space, "Ground", Stage.Ground, palette.Ground);
        PlaceBuilder.Build(root, place);
        foreach (var block in plan.Obstacles) Shapes.Box(space, "Obstacle", block, palette.Obstacle);
        foreach (var block in plan.Crates) ImpactSound.Add(Shapes.Box(space, "Crate", block, palette.Crate, CrateMass), GameSounds.CrateKnock);
        level.player = FistBuilder.Build(space);
        var enemies = new SceneObject(root.World, "Enemies", space).Transform;
        foreach (var spot in plan.Enemies) EnemyBuilder.Build(enemies, spot.Feet, spot.Yaw, spot.Scale, place.Enemies);
        level.enemyParent = enemies;
        // Barriers are see-through, so they come last and are drawn over what stands behind them.
        foreach (var block in plan.Barriers) Shapes.Box(space, "Barrier", block, palette.Barrier).Layer = Player.AimBlockingLayer;
        return level;
    }
}
