using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fistfall.Engine;
using Fistfall.Engine.Desktop.Input;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Fistfall.Game.Pause;

namespace Fistfall.Bench.Game;

/// <summary>
/// Whole headless frames of the busiest level with input through the desktop platform's edge queues: every 40
/// frames a click that goes down and up between two frames aims and punches (or, with the pause panel open,
/// lands on its backdrop), so the queued edges, the punch and frames with the panel open run in steady state.
/// Expected to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DesktopInputFrameBenchmark : IInputDriver
{
    private const int ClickEvery = 40;

    private readonly DesktopInput _input = new();
    private BusiestLevel _level = null!;
    private int _frame;

    /// <summary>Whether the pause panel is open during the measured frames.</summary>
    [Params(false, true)]
    public bool Paused { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = new BusiestLevel();
        _level.World.InputDriver = this;
        _level.Frames(10 * ClickEvery);
        if (Paused) _level.World.FindActive<PauseMenu>()!.Open();
        _level.Frames(10 * ClickEvery);
    }

    [Benchmark]
    public void Frame() => _level.World.RunFrame(_level.Platform);

    public void Drive(World world, InputState input)
    {
        var frame = _frame++;
        if (frame % ClickEvery == 0)
        {
            _input.OnMouseButton(0, pressed: true);
            _input.OnMouseButton(0, pressed: false);
        }
        _input.Apply(input, new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.12f));
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();
}
