/*
 * Times one logging call on each of two SDK objects that share a fixture's world. Setup creates
 * and starts both, runs a frame, and only then prepares the arguments. The benchmarks reuse those
 * arguments, so building them is not part of the measured cost.
 */
using BenchmarkDotNet.Attributes;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Fistfall.Testing;

namespace Fistfall.Bench.Sdk;

/// <summary>Cost of one call of the SDK stand-ins: one JSON line built, appended and flushed.</summary>
[MemoryDiagnoser]
public class SdkLogBenchmarks
{
    private EngineFixture _fixture = null!;
    private AnalyticsSdk _analytics = null!;
    private AttributionSdk _attribution = null!;
    private AnalyticsParameter?[] _parameters = [];
    private AttributionEvent _event = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new EngineFixture();
        // Both SDKs get a delay of 0, since only a single frame is run before the measurements.
        _analytics = AnalyticsSdk.Create(_fixture.World, new AnalyticsSdkSettings { Delay = 0 });
        _attribution = AttributionSdk.Create(_fixture.World, new AttributionSdkSettings { AttributionDelay = 0 });
        _analytics.CheckAndFixDependencies();
        _attribution.Start(new AttributionConfig("benchmarkapptoken", AttributionEnvironment.Production));
        _fixture.Frame();
        _parameters =
        [
            new AnalyticsParameter(AnalyticsParameterNames.LevelName, "Level 12"),
            new AnalyticsParameter(AnalyticsParameterNames.Index, 12L),
            new AnalyticsParameter("total_play_time", 1234.5),
        ];
        _event = new AttributionEvent("gen123");
        _event.AddCallbackParameter("event_name", "level_end");
        // Read after the start and the frame above; moving this line before them could change the
        // value the event carries.
        _event.AddCallbackParameter("adid", _attribution.Adid);
        _event.AddCallbackParameter("index", "12");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The SDKs were created on the fixture's world, so they are disposed before it.
        _analytics.Dispose();
        _attribution.Dispose();
        _fixture.Dispose();
    }

    [Benchmark]
    public void AnalyticsEvent() => _analytics.LogEvent(AnalyticsEventNames.LevelEnd, _parameters);

    [Benchmark]
    public void AttributionEvent() => _attribution.TrackEvent(_event);
}
