/*
 * Checks how the application reports its network state from two settings: an optional probe
 * function and a switch that forces it offline. Each test builds its own fixture with these
 * settings and reads InternetReachability from the application.
 */
using Fistfall.Engine.Core;

namespace Fistfall.Engine.Tests.Core;

public sealed class ReachabilityTests
{
    /// <summary>
    /// Without a probe the network counts as up. ForceOffline outranks the probe: even a probe that
    /// answers true gives NotReachable.
    /// </summary>
    [Theory]
    [InlineData(null, false, InternetReachability.ViaLocalAreaNetwork)]
    [InlineData(true, false, InternetReachability.ViaLocalAreaNetwork)]
    [InlineData(false, false, InternetReachability.NotReachable)]
    [InlineData(true, true, InternetReachability.NotReachable)]
    [InlineData(null, true, InternetReachability.NotReachable)]
    public void Reachability_follows_the_network_probe_unless_forced_offline(bool? probe, bool forceOffline, InternetReachability expected)
    {
        // A null probe value leaves the setting itself null, which differs from a probe that
        // answers false.
        using var fixture = new EngineFixture(settings: s => s with { NetworkProbe = probe is { } up ? () => up : null, ForceOffline = forceOffline });

        Assert.Equal(expected, fixture.World.Application.InternetReachability);
    }

    [Fact]
    public void The_probe_is_asked_at_every_read_and_ForceOffline_can_be_switched_while_running()
    {
        // The lambda captures this variable, so changing it changes the next answer; a result
        // cached from an earlier read would fail the test.
        var up = true;
        using var fixture = new EngineFixture(settings: s => s with { NetworkProbe = () => up });
        var application = fixture.World.Application;

        Assert.Equal(InternetReachability.ViaLocalAreaNetwork, application.InternetReachability);
        up = false;
        Assert.Equal(InternetReachability.NotReachable, application.InternetReachability);
        // Set back to true first, so that only ForceOffline can explain the last result.
        up = true;
        application.ForceOffline = true;
        Assert.Equal(InternetReachability.NotReachable, application.InternetReachability);
    }
}
