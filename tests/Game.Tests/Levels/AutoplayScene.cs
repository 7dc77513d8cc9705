using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Game.Autoplay;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;

namespace Fistfall.Game.Tests.Levels;

/// <summary>The game scene on a headless world, with levels built from plans plus stand-in enemies, played by the autoplay driver.</summary>
public sealed class AutoplayScene : IDisposable
{
    public AutoplayScene(params Template?[] levels)
    {
        Main = GameScene.Load(World, levels);
        Driver = new AutoplayDriver(Main);
        World.InputDriver = Driver;
    }

    public EngineFixture Fixture { get; } = new();
    public Fistfall.Engine.World World => Fixture.World;
    public Main Main { get; }
    public AutoplayDriver Driver { get; }

    /// <summary>A level of <paramref name="plan"/> whose enemies are stand-ins of 0.6 × 1.8 × 0.6 standing at <paramref name="feet"/>.</summary>
    public static Template Level(LevelPlan plan, params Vector3[] feet) => new(plan.Name, root =>
    {
        var level = LevelTemplates.Build(root, plan);
        foreach (var at in feet) StandIn.Add(level, at, new Vector3(0.6f, 1.8f, 0.6f));
    });

    public void Dispose() => Fixture.Dispose();
}
