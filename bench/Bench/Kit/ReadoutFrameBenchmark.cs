using BenchmarkDotNet.Attributes;
using Fistfall.Engine.UI;
using Fistfall.Testing;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Bench;

/// <summary>
/// The frame-time readout while shown: one headless frame (the averages, the readout's text written into its debug
/// text) and the debug text's mesh rebuilt as the renderer asks for it each frame.
/// </summary>
[MemoryDiagnoser]
public class ReadoutFrameBenchmark
{
    private EngineFixture _fixture = null!;
    private DebugText _text = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new EngineFixture();
        UtilityTemplates.Register(_fixture.World.Resources);
        var view = UtilityTemplates.FpsView.Instantiate<FpsView>(_fixture.World);
        _text = view.text!;
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public UiVertexHelper Frame()
    {
        _fixture.Frame();
        return _text.GetMesh();
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();
}
