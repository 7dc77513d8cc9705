using System.Net.NetworkInformation;

namespace Fistfall.Engine.Desktop.Host;

/// <summary>
/// Keeps one answer to "can the machine reach the internet" so that reading it costs a field read: the
/// interfaces are listed once when made and again only when the system reports an address or availability
/// change (on the system's notification thread, never on the frame path).
/// </summary>
public sealed class NetworkReachabilityWatch : IDisposable
{
    private readonly Func<bool> _probe;
    private readonly Lock _refreshing = new();
    private volatile bool _reachable;

    /// <summary>Watches the machine's network interfaces (<see cref="NetworkInterfaces.HasUsableInterface"/>).</summary>
    public NetworkReachabilityWatch() : this(NetworkInterfaces.HasUsableInterface)
    {
        NetworkChange.NetworkAddressChanged += OnAddressChanged;
        NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
    }

    /// <summary>Keeps the answer of <paramref name="probe"/>, asked now and on each <see cref="Refresh"/>; no system events.</summary>
    internal NetworkReachabilityWatch(Func<bool> probe)
    {
        _probe = probe;
        Refresh();
    }

    /// <summary>The latest answer; reading it lists nothing and allocates nothing.</summary>
    public bool IsReachable => _reachable;

    /// <summary>Asks the probe again; two refreshes never cross, so the last change reported wins.</summary>
    internal void Refresh()
    {
        lock (_refreshing) _reachable = _probe();
    }

    public void Dispose()
    {
        NetworkChange.NetworkAddressChanged -= OnAddressChanged;
        NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
    }

    private void OnAddressChanged(object? sender, EventArgs e) => Refresh();

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => Refresh();
}
