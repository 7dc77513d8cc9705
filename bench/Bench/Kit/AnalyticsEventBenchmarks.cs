using BenchmarkDotNet.Attributes;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Scene;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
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
    private string _folder = "";
    private World _world = null!;
    private Analytics _bothDestinations = null!;
    private Analytics _attributionOnly = null!;
    private Analytics.Param[] _parameters = [];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "fistfall-bench-kit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, AdKeysSettings.FileName), """{ "adjustAppToken": "benchtoken01", "adjustGenericEventToken": "benchgeneric" }""");
        _world = new World(new ApplicationSettings { DataPath = _folder, LogToConsole = false });
        AnalyticsSdk.Create(_world, new AnalyticsSdkSettings { Delay = 0 });
        AttributionSdk.Create(_world, new AttributionSdkSettings { AttributionDelay = 0 });
        var adjust = new SceneObject(_world, "Orvix").AddComponent<AdjustWrapper>();
        adjust.ManualStart();
        var sink = new FirebaseWrapper(_world, isDummy: false);
        var platform = new HeadlessPlatform();
        while (!sink.Ready || adjust.Attribution is null) _world.RunFrame(platform);

        _bothDestinations = new Analytics(adjust);
        _bothDestinations.SetFirebase(sink);
        _attributionOnly = new Analytics(adjust);
        _attributionOnly.SetFirebase(new FirebaseWrapper(_world, isDummy: true));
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
        AnalyticsSdk.Of(_world).Dispose();
        AttributionSdk.Of(_world).Dispose();
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void BothDestinations() => _bothDestinations.AddEvent(Analytics.EventType.LevelEnd, _parameters);

    [Benchmark]
    public void AttributionOnly() => _attributionOnly.AddEvent(Analytics.EventType.LevelEnd, _parameters);
}
