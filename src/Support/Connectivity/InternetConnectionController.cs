using System.Collections;
using KorvaneCoroutine;
using MixClass.Platform;
using MixClass.Platform.Device;
using MixClass.Platform.Hosting;
using MixClass.Platform.Routines;
using MixClass.Support;

namespace KorvaneUtils;

/// <summary>
/// Whether the device has a network connection, as the platform's reachability says (no server is asked),
/// refreshed every second of real time once <see cref="Initialize"/> ran. Announces every change of the flag
/// and runs actions as soon as a connection is there.
/// </summary>
public static class InternetConnectionController
{
    private static bool _hasConnection;
    private static NetworkReachability _internetReachability = NetworkReachability.NotReachable;
    private static bool _isInitialized;
    private static Action<bool>? _statusChanged;

    /// <summary>Raised with the new flag whenever it changes.</summary>
    public static event Action<bool> StatusChanged
    {
        add => _statusChanged += value;
        remove => _statusChanged -= value;
    }

    public static bool HasConnection
    {
        get => _hasConnection;
        set
        {
            if (_hasConnection == value) return;
            _hasConnection = value;
            RaiseStatusChanged(value);
        }
    }

    /// <summary>The last status read from the platform; a switch between the two kinds of network keeps the flag.</summary>
    public static NetworkReachability InternetReachability
    {
        set
        {
            if (_internetReachability == value) return;
            _internetReachability = value;
            HasConnection = value != NetworkReachability.NotReachable;
        }
    }

    /// <summary>Reads the status now and starts polling it for the rest of the run; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        InternetReachability = CurrentReachability;
        CoroutineController.StartCoroutine(CheckInternetConnectionRoutine());
    }

    /// <summary>Runs <paramref name="action"/> now when connected, otherwise once, at the next change to connected.</summary>
    public static void DoAfterConnectionAvailable(Action action)
    {
        if (_hasConnection)
        {
            action();
            return;
        }
        Action<bool>? handler = null;
        handler = connected =>
        {
            if (!connected) return;
            // Off the list first: an action that throws has still had its one run.
            StatusChanged -= handler;
            action();
        };
        StatusChanged += handler;
    }

    // Listed with the run's resets the first time this class is touched; an untouched one has nothing to forget.
    static InternetConnectionController() => RunResets.Register(Reset);

    /// <summary>Back to the state of a fresh run; a host starting a new run calls it through <see cref="RunResets"/>.</summary>
    internal static void Reset()
    {
        _hasConnection = false;
        _internetReachability = NetworkReachability.NotReachable;
        _isInitialized = false;
        _statusChanged = null;
    }

    /// <summary>
    /// Calls the handlers present when the raise began, in order, each on its own: the raise happens inside the
    /// polling routine, so a handler that threw would otherwise end the polling for the rest of the run and
    /// leave every action that waits for the network waiting forever.
    /// </summary>
    private static void RaiseStatusChanged(bool hasConnection)
    {
        var handlers = _statusChanged;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<bool>)handler)(hasConnection); }
            catch (Exception e)
            {
                HostLog.Current.Error($"A handler of the connectivity change to {(hasConnection ? "connected" : "not connected")} failed; "
                                      + $"the other handlers still run and polling goes on: {e}");
            }
        }
    }

    private static NetworkReachability CurrentReachability =>
        (World.Current ?? throw new InvalidOperationException("No world is installed: the host sets World.Current first."))
        .Services.Device.Reachability;

    private static IEnumerator CheckInternetConnectionRoutine()
    {
        var second = new WaitForSecondsRealtime(1f);
        while (true)
        {
            InternetReachability = CurrentReachability;
            yield return second;
        }
    }
}
