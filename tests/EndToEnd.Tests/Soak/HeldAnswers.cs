using MixClass.Backend.Faults;

namespace MixClass.EndToEnd.Tests.Soak;

/// <summary>
/// The answers the backend's fault mode is holding back, seen from the test: how many right now (the stepping
/// does not wait for those), a task that completes at the next change, and how many were held per endpoint.
/// </summary>
public sealed class HeldAnswers
{
    private readonly FaultMode _faults;
    private readonly Lock _lock = new();
    private readonly Dictionary<string, int> _heldByEndpoint = new(StringComparer.Ordinal);
    private TaskCompletionSource _changed = NewSignal();

    public HeldAnswers(FaultMode faults)
    {
        _faults = faults;
        faults.Holding += endpoint =>
        {
            lock (_lock) _heldByEndpoint[endpoint] = _heldByEndpoint.GetValueOrDefault(endpoint) + 1;
            Signal();
        };
        faults.HoldEnded += _ => Signal();
    }

    public int Count => _faults.HeldCount;

    public Task Changed
    {
        get { lock (_lock) return _changed.Task; }
    }

    /// <summary>Answers held so far to <paramref name="endpoint"/>.</summary>
    public int HeldTo(string endpoint)
    {
        lock (_lock) return _heldByEndpoint.GetValueOrDefault(endpoint);
    }

    private void Signal()
    {
        TaskCompletionSource done;
        lock (_lock)
        {
            done = _changed;
            _changed = NewSignal();
        }
        done.TrySetResult();
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
