using BenchmarkDotNet.Attributes;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Platform;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;

namespace Fistfall.Bench.Sdk;

/// <summary>Cost of one call of the SDK stand-ins: one JSON line built, appended and flushed.</summary>
[MemoryDiagnoser]
public class SdkLogBenchmarks
{
    private string _folder = "";
    private World _world = null!;
    private AnalyticsSdk _analytics = null!;
    private AttributionSdk _attribution = null!;
    private AnalyticsParameter?[] _parameters = [];
    private AttributionEvent _event = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "fistfall-bench-sdk-" + Guid.NewGuid().ToString("N"));
        _world = new World(new ApplicationSettings { DataPath = _folder, LogToConsole = false });
        _analytics = AnalyticsSdk.Create(_world, new AnalyticsSdkSettings { Delay = 0 });
        _attribution = AttributionSdk.Create(_world, new AttributionSdkSettings { AttributionDelay = 0 });
        _analytics.CheckAndFixDependencies();
        _attribution.Start(new AttributionConfig("benchmarkapptoken", AttributionEnvironment.Production));
        _world.RunFrame(new HeadlessPlatform());
        _parameters =
        [
            new AnalyticsParameter(AnalyticsParameterNames.LevelName, "Level 12"),
            new AnalyticsParameter(AnalyticsParameterNames.Index, 12L),
            new AnalyticsParameter("total_play_time", 1234.5),
        ];
        _event = new AttributionEvent("gen123");
        _event.AddCallbackParameter("event_name", "level_end");
        _event.AddCallbackParameter("adid", _attribution.Adid);
        _event.AddCallbackParameter("index", "12");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _analytics.Dispose();
        _attribution.Dispose();
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void AnalyticsEvent() => _analytics.LogEvent(AnalyticsEventNames.LevelEnd, _parameters);

    [Benchmark]
    public void AttributionEvent() => _attribution.TrackEvent(_event);
}
