using Fistfall.Engine.Scene;
using Fistfall.Game.Scene;

namespace Fistfall.Game.Tests.Loop;

/// <summary>The game scene with test levels: each level has a fist and an enemy container holding <c>enemies</c> plain objects.</summary>
public sealed class GameLoopScene : IDisposable
{
    /// <param name="dataDir">a data folder prepared by the test (kept); null: a new temporary one.</param>
    public GameLoopScene(int levelCount = 5, int enemies = 1, int? storedIndex = null, Action<SceneObject>? underMain = null, double step = 1.0 / 60, string? dataDir = null)
    {
        Fixture = new EngineFixture(step, dataDir: dataDir);
        if (storedIndex is { } index) Fixture.World.Preferences.SetInt("levelIndex", index);
        for (var i = 0; i < levelCount; i++) Levels.Add(TestLevel("Level " + i, enemies));
        Main = GameScene.Load(Fixture.World, Levels);
        if (underMain is not null) underMain(Main.SceneObject);
    }

    public EngineFixture Fixture { get; }
    public List<Template?> Levels { get; } = [];
    public Main Main { get; }
    public Level Current => Main.CurrentLevel!;

    /// <summary>A level template whose enemies are plain objects in the container.</summary>
    public static Template TestLevel(string name, int enemies) => new(name, root =>
    {
        var level = root.AddComponent<Level>();
        level.player = new SceneObject(root.World, "Player", root.Transform).AddComponent<Player>();
        var container = new SceneObject(root.World, "Enemies", root.Transform);
        for (var e = 0; e < enemies; e++) new SceneObject(root.World, "Enemy " + e, container.Transform);
        level.enemyParent = container.Transform;
    });

    public void Dispose() => Fixture.Dispose();
}
