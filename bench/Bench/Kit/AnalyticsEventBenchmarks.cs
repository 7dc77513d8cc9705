using BenchmarkDotNet.Attributes;
using Fistfall.Engine.Scene;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Fistfall.Testing;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Bench.Kit;

/// <summary>
/// Cost of one analytics event of three parameters queued while the queue flows: converted for and logged by
/// the analytics SDK, turned into a generic attribution event and tracked (two JSON lines appended and flushed);
/// and, for comparison, with a dummy sink, so that only attribution takes it.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsEventBenchmarks
{
    private EngineFixture _fixture = null!;
    private Analytics _bothDestinations = null!;
    private Analytics _attributionOnly = null!;
    private Analytics.Param[] _parameters = [];

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new EngineFixture();
        var world = _fixture.World;
        File.WriteAllText(Path.Combine(_fixture.DataDir, AdKeysSettings.FileName), """{ "adjustAppToken": "benchtoken01", "adjustGenericEventToken": "benchgeneric" }""");
        AnalyticsSdk.Create(world, new AnalyticsSdkSettings { Delay = 0 });
        AttributionSdk.Create(world, new AttributionSdkSettings { AttributionDelay = 0 });
        var adjust = new SceneObject(world, "Orvix").AddComponent<AdjustWrapper>();
        adjust.ManualStart();
        var sink = new FirebaseWrapper(world, isDummy: false);
        _fixture.FramesUntil(() => sink.Ready && adjust.Attribution is not null);

        _bothDestinations = new Analytics(adjust);
        _bothDestinations.SetFirebase(sink);
        _attributionOnly = new Analytics(adjust);
        _attributionOnly.SetFirebase(new FirebaseWrapper(world, isDummy: true));
        _parameters =
        [
            new Analytics.Param(Analytics.ParamType.LevelName, "Level 12"),
            new Analytics.Param(Analytics.ParamType.Index, 12L),
            new Analytics.Param("total_play_time", 1234.5),
        ];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AnalyticsSdk.Of(_fixture.World).Dispose();
        AttributionSdk.Of(_fixture.World).Dispose();
        _fixture.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BothDestinations() => _bothDestinations.AddEvent(Analytics.EventType.LevelEnd, _parameters);

    [Benchmark]
    public void AttributionOnly() => _attributionOnly.AddEvent(Analytics.EventType.LevelEnd, _parameters);
}
