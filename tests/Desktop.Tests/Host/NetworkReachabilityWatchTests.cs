using Fistfall.Engine.Desktop.Host;
using Fistfall.Testing;

namespace Fistfall.Desktop.Tests.Host;

public sealed class NetworkReachabilityWatchTests
{
    [Fact]
    public void Reading_the_answer_lists_no_interfaces_and_allocates_nothing_until_a_change_is_reported()
    {
        var probes = 0;
        var online = true;
        using var watch = new NetworkReachabilityWatch(() => { probes++; return online; });

        var allocated = SteadyAllocation.Least(() =>
        {
            for (var i = 0; i < 1000; i++) Assert.True(watch.IsReachable);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(1, probes);

        online = false;
        Assert.True(watch.IsReachable);
        watch.Refresh();
        Assert.False(watch.IsReachable);
        Assert.Equal(2, probes);
    }

    [Fact]
    public void The_machine_watch_answers_as_its_interfaces_do()
    {
        using var watch = new NetworkReachabilityWatch();
        Assert.Equal(NetworkInterfaces.HasUsableInterface(), watch.IsReachable);
    }
}
