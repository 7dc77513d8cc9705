using BenchmarkDotNet.Attributes;
using Fistfall.Game.Feel;

namespace Fistfall.Bench.Game;

/// <summary>
/// Headless frames of the busiest level standing untouched with the HUD up and the feel's effects idle (no shake,
/// word or slow motion running): once with the first-time hint already done, once with it animating over the first
/// enemy. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmark
{
    private BusiestLevel _level = null!;

    [Params(false, true)]
    public bool HintShowing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = new BusiestLevel(world =>
        {
            if (!HintShowing) world.Preferences.SetInt(FirstHint.DoneKey, 1);
        });
        _level.Frames(120);
    }

    [Benchmark]
    public void IdleFrame() => _level.World.RunFrame(_level.Platform);

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();
}
