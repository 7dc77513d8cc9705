using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Game.Autoplay;
using Fistfall.Game.Feel;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;

namespace Fistfall.Game.Tests.Feel;

/// <summary>The real game scene on a headless world with levels of real enemies, played by the autoplay driver, with handles on the feel's parts.</summary>
public sealed class FeelScene : IDisposable
{
    public FeelScene(int storedIndex = 0, string? dataDir = null, bool autoplay = true, params Template?[] levels)
    {
        Fixture = new EngineFixture(dataDir: dataDir);
        if (storedIndex != 0) Fixture.World.Preferences.SetInt("levelIndex", storedIndex);
        Main = GameScene.Load(Fixture.World, levels.Length > 0 ? levels : [Level(1)]);
        if (autoplay) Fixture.World.InputDriver = new AutoplayDriver(Main);
    }

    public EngineFixture Fixture { get; }
    public Main Main { get; }
    public GameHud Hud => Main.mainUi!.GetComponent<GameHud>()!;
    public FirstHint Hint => Main.mainUi!.GetComponent<FirstHint>()!;
    public HitFeel Feel => Fixture.World.FindActive<HitFeel>()!;
    public ImpactWords Words => Fixture.World.FindActive<ImpactWords>()!;
    public Transform Camera => Fixture.World.MainCamera!.Transform;

    /// <summary>A level of <paramref name="enemies"/> real enemies in a row in the open, close to the fist.</summary>
    public static Template Level(int enemies) => LevelTemplates.From(new LevelPlan
    {
        Name = "Row of " + enemies,
        Enemies = [.. Enumerable.Range(0, enemies).Select(i => EnemySpot.Ground((i - (enemies - 1) / 2f) * 1.4f, 6))],
    });

    public void Dispose() => Fixture.Dispose();
}
