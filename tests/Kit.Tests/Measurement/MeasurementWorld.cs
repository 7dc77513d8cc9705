using System.Text.Json;
using Fistfall.Engine;
using Fistfall.Engine.Scene;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.Measurement;

/// <summary>
/// A world with the attribution wrapper on the kit's object and both SDK stand-ins, made with the given
/// settings after the key settings were written to the data folder. Nothing drives the wrapper but the test.
/// </summary>
public sealed class MeasurementWorld : IDisposable
{
    /// <param name="keys">the key settings to write; null: no settings file.</param>
    public MeasurementWorld(IReadOnlyDictionary<string, string?>? keys = null, double step = 1.0 / 60,
        AttributionSdkSettings? attribution = null, AnalyticsSdkSettings? analytics = null)
    {
        Fixture = new EngineFixture(step);
        if (keys is not null) TestKeys.Write(Fixture.DataDir, keys);
        AttributionSdk = AttributionSdk.Create(World, attribution ?? new AttributionSdkSettings());
        AnalyticsSdk = AnalyticsSdk.Create(World, analytics ?? new AnalyticsSdkSettings());
        Adjust = new SceneObject(World, "Orvix").AddComponent<AdjustWrapper>();
    }

    public EngineFixture Fixture { get; }
    public World World => Fixture.World;
    public AttributionSdk AttributionSdk { get; }
    public AnalyticsSdk AnalyticsSdk { get; }
    public AdjustWrapper Adjust { get; }

    /// <summary>The attribution log's lines of <paramref name="call"/>.</summary>
    public List<JsonElement> AttributionCalls(string call) => ServiceLog.Calls(Fixture.DataDir, AttributionSdk.LogFileName, call);

    /// <summary>The analytics log's lines of <paramref name="call"/>.</summary>
    public List<JsonElement> AnalyticsCalls(string call) => ServiceLog.Calls(Fixture.DataDir, AnalyticsSdk.LogFileName, call);

    /// <summary>The "name" of every tracked attribution event, as the log shows it.</summary>
    public string[] TrackedTokens() => [.. AttributionCalls("track_event").Select(l => l.GetProperty("name").GetString()!)];

    public void Dispose()
    {
        AttributionSdk.Dispose();
        AnalyticsSdk.Dispose();
        Fixture.Dispose();
    }
}
