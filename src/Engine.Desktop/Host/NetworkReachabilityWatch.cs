using System.Net.NetworkInformation;

namespace Fistfall.Engine.Desktop.Host;

/// <summary>
/// Keeps one answer to "can the machine reach the internet" so that reading it costs a field read: the
/// interfaces are listed once when made and again only when the system reports an address or availability
/// change (on the system's notification thread, never on the frame path). The first listing runs on a worker,
/// so making the watch costs its caller nothing (listing takes some 10 ms); a read before that listing is done
/// waits for it.
/// </summary>
public sealed class NetworkReachabilityWatch : IDisposable
{
    private readonly Func<bool> _probe;
    private readonly Lock _refreshing = new();
    private readonly Task _firstListing;
    private readonly bool _watchesSystem;
    private volatile bool _reachable;

    /// <summary>Watches the machine's network interfaces (<see cref="NetworkInterfaces.HasUsableInterface"/>).</summary>
    public NetworkReachabilityWatch() : this(NetworkInterfaces.HasUsableInterface, watchesSystem: true)
    {
    }

    /// <summary>Keeps the answer of <paramref name="probe"/>, asked now (on a worker) and on each <see cref="Refresh"/>; no system events.</summary>
    internal NetworkReachabilityWatch(Func<bool> probe) : this(probe, watchesSystem: false)
    {
    }

    private NetworkReachabilityWatch(Func<bool> probe, bool watchesSystem)
    {
        _probe = probe;
        _watchesSystem = watchesSystem;
        _firstListing = Task.Run(() =>
        {
            if (watchesSystem)
            {
                NetworkChange.NetworkAddressChanged += OnAddressChanged;
                NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
            }
            Refresh();
        });
    }

    /// <summary>The latest answer; once the first listing is done, reading it lists nothing and allocates nothing.</summary>
    public bool IsReachable => _firstListing.IsCompleted ? _reachable : AfterFirstListing();

    /// <summary>Asks the probe again; two refreshes never cross, so the last change reported wins.</summary>
    internal void Refresh()
    {
        lock (_refreshing) _reachable = _probe();
    }

    public void Dispose()
    {
        _firstListing.Wait();
        if (!_watchesSystem) return;
        NetworkChange.NetworkAddressChanged -= OnAddressChanged;
        NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
    }

    private bool AfterFirstListing()
    {
        _firstListing.GetAwaiter().GetResult();
        return _reachable;
    }

    private void OnAddressChanged(object? sender, EventArgs e) => Refresh();

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => Refresh();
}
