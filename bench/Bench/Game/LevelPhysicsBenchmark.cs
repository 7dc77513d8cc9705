using BenchmarkDotNet.Attributes;

namespace Fistfall.Bench.Game;

/// <summary>One physics step (1/60 s) of the busiest level, its enemies standing and its crates settled.</summary>
[MemoryDiagnoser]
public class LevelPhysicsBenchmark
{
    private BusiestLevel _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = new BusiestLevel();
        _level.Frames(120);
    }

    [Benchmark]
    public void PhysicsStep() => _level.World.Physics.Step(1f / 60);

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();
}
