using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Fistfall.Engine.Desktop.Host;

/// <summary>What the machine's network interfaces say about reaching the internet.</summary>
public static class NetworkInterfaces
{
    /// <summary>
    /// Whether an interface other than loopback or a tunnel is up and holds an address the internet could answer:
    /// IPv4 outside the link-local range, or IPv6 that is neither link-local nor loopback. A failure to list the
    /// interfaces counts as no connection.
    /// </summary>
    public static bool HasUsableInterface()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
                    if (IsUsable(unicast.Address)) return true;
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }

    /// <summary>Whether <paramref name="address"/> could carry internet traffic (not loopback, not link-local).</summary>
    internal static bool IsUsable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address)) return false;
        return address.AddressFamily switch
        {
            AddressFamily.InterNetwork => !(address.GetAddressBytes() is [169, 254, ..]),
            AddressFamily.InterNetworkV6 => !address.IsIPv6LinkLocal && !address.Equals(IPAddress.IPv6None),
            _ => false,
        };
    }
}
