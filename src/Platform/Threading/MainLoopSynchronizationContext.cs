using System.Collections.Concurrent;

namespace MixClass.Platform.Threading;

/// <summary>
/// Runs posted continuations on the main loop, once per frame. Work posted while the queue is being pumped
/// waits for the next frame, so a continuation that posts again cannot stall a frame.
/// </summary>
public sealed class MainLoopSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly Action<Exception> _onError;

    public MainLoopSynchronizationContext(Action<Exception> onError) => _onError = onError;

    /// <summary>The thread that pumps the queue: the one that pumped it last (a host may run its first frame elsewhere).</summary>
    public int? MainThreadId { get; private set; }

    public int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (MainThreadId == Environment.CurrentManagedThreadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (failure is not null) throw new AggregateException(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; called by the frame loop once per frame.</summary>
    public void Pump()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        int count = _queue.Count;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
            {
                try { item.Callback(item.State); }
                catch (Exception e) { _onError(e); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }
}
