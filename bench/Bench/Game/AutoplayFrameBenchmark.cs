using BenchmarkDotNet.Attributes;
using Fistfall.Game.Autoplay;

namespace Fistfall.Bench.Game;

/// <summary>
/// Whole headless frames of the busiest level played by autoplay: aiming, punches, hits and hit stops, ragdolls,
/// and every so often the level cleared and built again (those spawns are in the average).
/// </summary>
[MemoryDiagnoser]
public class AutoplayFrameBenchmark
{
    private BusiestLevel _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = new BusiestLevel();
        _level.World.InputDriver = new AutoplayDriver(_level.Main);
        _level.Frames(600);
    }

    [Benchmark]
    public void Frame() => _level.World.RunFrame(_level.Platform);

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();
}
