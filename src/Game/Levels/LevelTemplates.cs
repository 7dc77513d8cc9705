using System.Runtime.CompilerServices;
using Fistfall.Engine.Scene;
using Fistfall.Game.Combat;
using Fistfall.Game.Levels.Pieces;
using Fistfall.Game.Places;

namespace Fistfall.Game.Levels;

/// <summary>Turns a <see cref="LevelPlan"/> into a level template: the camera's framing, ground, its place (lighting, far ground, scenery), pieces, the fist, the enemy container and the see-through pieces.</summary>
public static class LevelTemplates
{
    // The world of each template made here, for the world bar and the passage between worlds; kept no longer than the template.
    private static readonly ConditionalWeakTable<Template, Place> TemplatePlaces = new();

    public static Template From(LevelPlan plan)
    {
        var template = new Template(plan.Name, root => Build(root, plan));
        TemplatePlaces.AddOrUpdate(template, plan.Place);
        return template;
    }

    /// <summary>The world of a template that <see cref="From"/> made; null for any other (or none).</summary>
    public static Place? PlaceOf(Template? template) => template is not null && TemplatePlaces.TryGetValue(template, out var place) ? place : null;

    /// <summary>Builds <paramref name="plan"/>'s content on <paramref name="root"/>, frames the world's main camera for it, and returns its level.</summary>
    public static Level Build(SceneObject root, LevelPlan plan)
    {
        if (root.World.MainCamera is { } camera) plan.Camera.Apply(camera);
        var level = root.AddComponent<Level>();
        var space = root.Transform;
        var site = new PieceSite(space, plan);
        var place = plan.Place;
        Shapes.Box(space, "Ground", Stage.Ground, place.Palette.Ground);
        PlaceBuilder.Build(root, place);
        foreach (var piece in plan.Pieces)
            if (!piece.IsSeeThrough()) piece.Build(site);
        level.player = FistBuilder.Build(space, plan.Fist.Rest);
        var enemies = new SceneObject(root.World, "Enemies", space).Transform;
        foreach (var spot in plan.Enemies)
            EnemyBuilder.Build(enemies, spot.At, spot.Yaw, spot.Scale, spot.Look?.Body is { } body ? place.Enemies with { Body = body } : place.Enemies);
        level.enemyParent = enemies;
        // See-through pieces come last and are drawn over what stands behind them.
        foreach (var piece in plan.Pieces)
            if (piece.IsSeeThrough()) piece.Build(site);
        return level;
    }
}
