using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Scene;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;

namespace Fistfall.Bench.Game;

/// <summary>
/// The game scene on a headless world whose level list holds only the busiest level (most enemies, then most
/// crates), so that play stays in it and every rebuild is the same level again.
/// </summary>
public sealed class BusiestLevel : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-bench-game-").FullName;

    public BusiestLevel()
    {
        World = new World(new ApplicationSettings { DataPath = _folder, LogToConsole = false, Seed = 1 });
        Platform = new HeadlessPlatform();
        var plan = LevelLibrary.Plans.MaxBy(p => p.Enemies.Count * 100 + p.Crates.Count)!;
        Main = GameScene.Load(World, [LevelTemplates.From(plan)]);
    }

    public World World { get; }
    public HeadlessPlatform Platform { get; }
    public Main Main { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.RunFrame(Platform);
    }

    public void Dispose()
    {
        World.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
