using System.Net;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Desktop.Host;

namespace Fistfall.Desktop.Tests.Host;

public sealed class NetworkInterfacesTests
{
    [Theory]
    [InlineData("192.0.2.2", true)]
    [InlineData("10.1.2.3", true)]
    [InlineData("fd00::2", true)]
    [InlineData("2001:db8::1", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("169.254.10.20", false)]
    [InlineData("fe80::fc:ff:fe00:1", false)]
    public void Only_addresses_beyond_loopback_and_link_local_count_as_a_connection(string address, bool usable) =>
        Assert.Equal(usable, NetworkInterfaces.IsUsable(IPAddress.Parse(address)));
}
