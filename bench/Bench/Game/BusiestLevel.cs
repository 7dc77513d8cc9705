using Fistfall.Engine;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Scene;
using Fistfall.Game.Levels;
using Fistfall.Game.Levels.Pieces;
using Fistfall.Game.Scene;
using Fistfall.Testing;

namespace Fistfall.Bench.Game;

/// <summary>
/// The game scene on a headless world whose level list holds only the busiest level (most enemies, then most
/// crates), so that play stays in it and every rebuild is the same level again.
/// </summary>
public sealed class BusiestLevel : IDisposable
{
    private readonly EngineFixture _fixture = new();

    /// <param name="prepare">runs on the world before the scene is loaded (stored preferences, for instance).</param>
    public BusiestLevel(Action<World>? prepare = null)
    {
        prepare?.Invoke(World);
        var plan = LevelLibrary.Plans.MaxBy(p => p.Enemies.Count * 100 + p.Pieces.Count(piece => piece is CratePiece))!;
        Main = GameScene.Load(World, [LevelTemplates.From(plan)]);
    }

    public World World => _fixture.World;
    public HeadlessPlatform Platform => _fixture.Platform;
    public Main Main { get; }

    public void Frames(int count) => _fixture.Frames(count);

    public void Dispose() => _fixture.Dispose();
}
