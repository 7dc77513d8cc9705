using Fistfall.Engine.Desktop.Host;

namespace Fistfall.Desktop.Tests.Host;

public sealed class RasteriserThreadsTests
{
    [Theory]
    // Up to eight cores the driver keeps its own choice; above, it gets all but three of them.
    [InlineData(1, null)]
    [InlineData(8, null)]
    [InlineData(9, 6)]
    [InlineData(15, 12)]
    [InlineData(64, 61)]
    public void A_software_driver_gets_all_but_three_of_a_large_machines_cores(int cores, int? threads) =>
        Assert.Equal(threads, RasteriserThreads.For(cores));
}
