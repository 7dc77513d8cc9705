/*
 * Checks that each world holds one analytics and one attribution SDK: Of creates it at first use
 * and returns the same one afterwards, and another world gets its own.
 */
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;

namespace Fistfall.Sdk.Tests.Analytics;

public sealed class AnalyticsSdkInstanceTests : IDisposable
{
    private readonly SdkWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_world_has_one_sdk_of_each_kind_until_it_is_disposed()
    {
        var analytics = _world.Track(AnalyticsSdk.Of(_world.World));
        var attribution = _world.Track(AttributionSdk.Of(_world.World));

        Assert.Same(analytics, AnalyticsSdk.Of(_world.World));
        Assert.Same(attribution, AttributionSdk.Of(_world.World));
        // Create takes settings, so it refuses when the world already has an SDK instead of
        // returning one set up differently.
        Assert.Throws<InvalidOperationException>(() => AnalyticsSdk.Create(_world.World, new AnalyticsSdkSettings()));
        Assert.Throws<InvalidOperationException>(() => AttributionSdk.Create(_world.World, new AttributionSdkSettings()));

        // Disposing frees the world's slot, so the next Of builds a new SDK.
        analytics.Dispose();
        Assert.NotSame(analytics, _world.Track(AnalyticsSdk.Of(_world.World)));
    }

    [Fact]
    public void Worlds_do_not_share_their_sdks()
    {
        using var other = new SdkWorld();
        Assert.NotSame(_world.Track(AnalyticsSdk.Of(_world.World)), other.Track(AnalyticsSdk.Of(other.World)));
    }
}
