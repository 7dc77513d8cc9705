using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fistfall.Engine;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;

namespace Fistfall.Bench.Game;

/// <summary>
/// Whole headless frames of the busiest level in steady state: the pointer aims at the ground in front of the
/// fist, holds, releases and waits for the return, over and over, so rays, the shake, the punch and return moves
/// and the physics run every frame while nothing is spawned. Expected to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PunchFrameBenchmark : IInputDriver
{
    private const int Cycle = 40;
    private const int HoldFrames = 6;

    private BusiestLevel _level = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _level = new BusiestLevel();
        _level.World.InputDriver = this;
        _level.Frames(10 * Cycle);
    }

    [Benchmark]
    public void Frame() => _level.World.RunFrame(_level.Platform);

    public void Drive(World world, InputState input)
    {
        input.PointerPosition = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.12f);
        input.PrimaryHeld = _frame++ % Cycle < HoldFrames;
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();
}
