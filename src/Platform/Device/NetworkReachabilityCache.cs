using System.Net.NetworkInformation;

namespace MixClass.Platform.Device;

/// <summary>
/// The last reachability read from the network interfaces, read again only when the system reports a change of
/// addresses or availability, or when <see cref="RefreshSeconds"/> of wall time have passed (in case a change went
/// unreported). Reading the interfaces allocates tens of kilobytes, and the connectivity watcher asks every second.
/// </summary>
public sealed class NetworkReachabilityCache
{
    /// <summary>Wall-clock seconds after which the interfaces are read again even without a reported change.</summary>
    public const double RefreshSeconds = 30.0;

    private static readonly Lazy<NetworkReachabilityCache> SharedCache = new(() =>
    {
        var cache = new NetworkReachabilityCache(NetworkReachabilityProbe.Read, TimeProvider.System);
        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => cache.Invalidate();
            NetworkChange.NetworkAvailabilityChanged += (_, _) => cache.Invalidate();
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            // No change reports on this system: the timed refresh alone keeps the value current.
        }
        return cache;
    });

    private readonly Func<NetworkReachability> _probe;
    private readonly TimeProvider _clock;
    private readonly long _refreshTicks;
    private NetworkReachability _value;
    private long _readAt;
    private volatile bool _stale = true;

    public NetworkReachabilityCache(Func<NetworkReachability> probe, TimeProvider clock)
    {
        _probe = probe ?? throw new ArgumentNullException(nameof(probe));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _refreshTicks = (long)(RefreshSeconds * clock.TimestampFrequency);
    }

    /// <summary>The process-wide cache of this machine's interfaces, told of changes by the system.</summary>
    public static NetworkReachabilityCache Shared => SharedCache.Value;

    public NetworkReachability Read()
    {
        long now = _clock.GetTimestamp();
        if (_stale || now - _readAt >= _refreshTicks)
        {
            // Cleared before the read: a change reported while reading makes the next call read again.
            _stale = false;
            _value = _probe();
            _readAt = now;
        }
        return _value;
    }

    /// <summary>The interfaces changed: the next <see cref="Read"/> reads them again. Safe from any thread.</summary>
    public void Invalidate() => _stale = true;
}
