using BenchmarkDotNet.Attributes;
using Fistfall.Engine.Scene;
using Fistfall.Testing;
using Zelvik;

namespace Fistfall.Bench.Kit;

/// <summary>
/// The sound manager's frame update with every channel busy: four looping effects and two music channels in a
/// crossfade that never ends (the old music fading, the new one rising); and a whole headless frame of the same
/// scene, which also moves the six playing sources on. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SoundManagerBenchmarks
{
    private EngineFixture _fixture = null!;
    private SoundManager _sound = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new EngineFixture();
        var sounds = Path.Combine(_fixture.World.Resources.Root, "Sounds");
        string[] names = ["a", "b", "c", "d", "old", "new"];
        foreach (var name in names) ToneFile.Write(Path.Combine(sounds, name + ".wav"), 2);
        _sound = new SceneObject(_fixture.World, "SoundManager").AddComponent<SoundManager>();
        _sound.assetRootPath = "Sounds";
        _sound.ManualStart();
        _sound.Preload(names, false);
        while (_sound.IsAnyClipLoading(names))
        {
            Thread.Sleep(1);
            _sound.ManualUpdate(0);
        }
        for (var i = 0; i < 4; i++) _sound.PlaySe(names[i], -6, loop: true);
        _sound.PlayBgm("old");
        WholeFrame();
        _sound.PlayBgm("new", fadeOutDuration: 1e9f, fadeInDuration: 1e9f, overlapDuration: 1e9f);
        for (var i = 0; i < 10; i++) WholeFrame();
        if (!_sound.BgmChannels[0].Playing || !_sound.BgmChannels[1].Playing || _sound.SeChannels.Any(c => !c.Playing))
            throw new InvalidOperationException("every channel should be playing");
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();

    [Benchmark(Baseline = true)]
    public void ManualUpdate() => _sound.ManualUpdate(1 / 60f);

    [Benchmark]
    public void WholeFrame()
    {
        _fixture.Frame();
        _sound.ManualUpdate(_fixture.World.Time.UnscaledDeltaTime);
    }
}
