/*
 * Checks that NetworkReachabilityWatch keeps its probe's answer between reads, runs the first
 * probe off the constructing thread, and by default agrees with NetworkInterfaces. The first two
 * tests pass in their own probe, to count its calls or hold its answer back.
 */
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

        // Flipping the variable alone changes nothing: the kept answer stays true until Refresh,
        // which brings the probe count to 2.
        online = false;
        Assert.True(watch.IsReachable);
        watch.Refresh();
        Assert.False(watch.IsReachable);
        Assert.Equal(2, probes);
    }

    [Fact]
    public async Task The_first_listing_runs_on_a_worker_and_a_read_before_it_is_done_waits_for_its_answer()
    {
        using var gate = new ManualResetEventSlim();
        var caller = Environment.CurrentManagedThreadId;
        // Starts as the caller's id, so the last assertion also fails if the probe never ran.
        var listedOn = caller;
        // A watch made on the caller's thread would hold the constructor here until the gate opened (or timed out, answering false).
        using var watch = new NetworkReachabilityWatch(() =>
        {
            listedOn = Environment.CurrentManagedThreadId;
            return gate.Wait(TimeSpan.FromSeconds(30));
        });

        var read = Task.Run(() => watch.IsReachable);
        // The closed gate holds the probe, so the 100 ms delay must finish first; a read that
        // answered early would be returned here instead.
        Assert.NotSame(read, await Task.WhenAny(read, Task.Delay(100)));
        gate.Set();
        Assert.True(await read);
        Assert.NotEqual(caller, listedOn);
    }

    [Fact]
    public void The_machine_watch_answers_as_its_interfaces_do()
    {
        using var watch = new NetworkReachabilityWatch();
        Assert.Equal(NetworkInterfaces.HasUsableInterface(), watch.IsReachable);
    }
}
