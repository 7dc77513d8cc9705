using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Game.Places;
using static Fistfall.Game.Levels.Block;
using static Fistfall.Game.Levels.EnemySpot;

namespace Fistfall.Game.Levels;

/// <summary>
/// The game's levels, in play order: from a lone enemy to a guarded fort, they add enemies, walls to stand
/// behind, pillars to stand on, crates to knock about and see-through barriers that the aim cannot pass.
/// </summary>
public static class LevelLibrary
{
    private static readonly Block LeftPillar = Standing(-2.2f, 8, 1.4f, 1.2f, 1.4f);
    private static readonly Block RightTower = Standing(2.2f, 9, 1.4f, 2.2f, 1.4f);
    private static readonly Block Stage3Step = Standing(0, 10, 3.2f, 0.8f, 1.6f);
    private static readonly Block FrontLeftPillar = Standing(-2.2f, 5.2f, 1.4f, 1.2f, 1.4f);

    /// <summary>The plans of the levels, in play order.</summary>
    public static IReadOnlyList<LevelPlan> Plans { get; } =
    [
        new("Level 1") { Enemies = [Ground(0, 6)] },
        new("Level 2") { Enemies = [Ground(-1.6f, 6), Ground(1.6f, 7.5f)] },
        new("Level 3")
        {
            Enemies = [Ground(-2, 5), Ground(0, 8.5f), Ground(2, 6.5f)],
            Crates = [Crate(-0.8f, 6), Crate(1, 4.5f, yaw: 20)],
        },
        new("Level 4")
        {
            Enemies = [Ground(-1.2f, 7.2f), Ground(1.2f, 7.2f), Ground(2.2f, 4.8f)],
            Obstacles = [Standing(0, 6.4f, 4.4f, 0.9f, 0.5f)],
        },
        new("Level 5")
        {
            Enemies = [On(LeftPillar), On(RightTower), Ground(0, 5.5f)],
            Obstacles = [LeftPillar, RightTower],
        },
        new("Level 6")
        {
            Enemies = [Ground(0, 8), Ground(-2.6f, 6), Ground(2.6f, 6.5f), Ground(0, 11)],
            Crates = [Crate(-0.45f, 6.6f), Crate(0.45f, 6.6f), Crate(0, 6.6f, yaw: 15, tier: 1)],
        },
        new("Level 7")
        {
            Enemies = [Ground(-1.8f, 7), Ground(1.8f, 7), Ground(0, 9.5f)],
            Barriers = [Barrier(-1.8f, 6.3f, 1.8f), Barrier(1.8f, 6.3f, 1.8f)],
        },
        new("Level 8")
        {
            Enemies = [On(Stage3Step), On(LeftPillar), Ground(1.6f, 6), Ground(-0.6f, 5), Ground(2.5f, 8.5f)],
            Obstacles = [Stage3Step, LeftPillar, Standing(1.6f, 5.3f, 1.6f, 0.8f, 0.4f)],
            Crates = [Crate(-2.3f, 5.2f, size: 0.7f), Crate(0.4f, 7.5f, yaw: 30, size: 0.7f)],
        },
        new("Level 9")
        {
            Enemies = [On(RightTower), Ground(-2.5f, 9), Ground(-0.5f, 7.5f), Ground(0.8f, 5), Ground(-2.2f, 5.2f)],
            Obstacles = [RightTower],
            Crates = [Crate(-1.5f, 7.5f), Crate(-1.5f, 8.3f, yaw: 10), Crate(-1.5f, 7.9f, yaw: 40, tier: 1)],
            Barriers = [Barrier(-0.5f, 6.8f, 2)],
        },
        new("Level 10")
        {
            Enemies = [On(LeftPillar), On(RightTower), On(Stage3Step), Ground(-1, 7.1f), Ground(1, 7.1f), Ground(2.2f, 4.8f)],
            Obstacles = [LeftPillar, RightTower, Stage3Step, Standing(0, 6.4f, 3.6f, 0.9f, 0.5f)],
            Barriers = [Barrier(2.2f, 4.1f, 1.4f)],
        },
        new("Level 11")
        {
            Enemies = [Ground(0, 9), Ground(-2.4f, 8), Ground(2.4f, 8), On(FrontLeftPillar), Ground(2.2f, 4.6f), Ground(0, 11.5f)],
            Obstacles = [FrontLeftPillar],
            Crates =
            [
                Crate(-0.9f, 7), Crate(0, 7), Crate(0.9f, 7),
                Crate(-0.45f, 7, tier: 1), Crate(0.45f, 7, tier: 1),
                Crate(0, 7, tier: 2),
            ],
        },
        new("Level 12")
        {
            Enemies = [On(LeftPillar), On(RightTower), On(Stage3Step), Ground(-1.2f, 7.1f), Ground(1.2f, 7.1f), Ground(-2.2f, 4.4f), Ground(2.3f, 5.4f)],
            Obstacles = [LeftPillar, RightTower, Stage3Step, Standing(0, 6.4f, 4.2f, 0.9f, 0.5f)],
            Crates = [Crate(-2.4f, 6.4f, size: 0.7f), Crate(2.6f, 7.2f, yaw: 25, size: 0.7f), Crate(-2.4f, 6.4f, yaw: 35, tier: 1, size: 0.7f)],
            Barriers = [Barrier(-2.2f, 3.7f, 1.4f), Barrier(0, 9.3f, 2.6f, height: 1.3f)],
        },
    ];

    /// <summary>The level templates of the game's level list.</summary>
    public static IReadOnlyList<Template?> All { get; } = [.. Plans.Select((plan, position) => LevelTemplates.From(plan with { Place = PlaceCatalog.ForPosition(position) }))];

    /// <summary>A cube crate at (<paramref name="x"/>, <paramref name="z"/>), on the ground or <paramref name="tier"/> crates of its size up.</summary>
    private static Block Crate(float x, float z, float yaw = 0, int tier = 0, float size = 0.8f) =>
        new(new Vector3(x, size * (tier + 0.5f), z), new Vector3(size), yaw);

    /// <summary>A thin see-through wall on the ground across the view.</summary>
    private static Block Barrier(float x, float z, float width, float height = 1.1f) => Standing(x, z, width, height, 0.15f);
}
