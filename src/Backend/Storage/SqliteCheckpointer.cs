using System.Data.Common;

namespace MixClass.Backend.Storage;

/// <summary>
/// Copies SQLite's write-ahead log back into the database file, on a connection and a thread of its own, a
/// short while after commits. Left to the writer, that copy (two flushes to disk and every changed page)
/// runs inside a commit every thousand pages and holds up the whole batch waiting on it. Here it runs beside
/// the writer: a passive checkpoint never waits for the writer nor makes it wait. The writer still copies
/// the log itself once it grows large, which bounds it and lets it start over; by then most of it is copied
/// already.
/// </summary>
internal sealed class SqliteCheckpointer : IAsyncDisposable
{
    /// <summary>
    /// The writer's own checkpoint, in pages of the log (160 MB). While writes go on, passes here never find the
    /// log wholly copied, so it only starts over from the writer's checkpoint, which stops the writer for tens of
    /// milliseconds each time; at 10,000 pages that was every second or two under full load and set the slowest
    /// answers. The file keeps its largest size on disk.
    /// </summary>
    public const int WriterCheckpointPages = 40_000;

    private readonly Func<DbConnection> _open;
    private readonly TimeSpan _pause;
    private readonly object _gate = new();
    private readonly TaskCompletionSource _stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private TaskCompletionSource _passed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Thread? _thread;
    private bool _due;
    private bool _closed;

    /// <param name="open">Opens the checkpointer's connection.</param>
    /// <param name="pause">The least time between two passes: more often would copy hot pages again and again.</param>
    public SqliteCheckpointer(Func<DbConnection> open, TimeSpan pause)
    {
        _open = open;
        _pause = pause;
    }

    /// <summary>A commit happened; a pass follows soon. Never blocks the caller.</summary>
    public void Committed()
    {
        lock (_gate)
        {
            if (_closed || _due) return;
            _due = true;
            if (_thread is null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = "SQLite checkpointer" };
                _thread.Start();
            }
            else
            {
                Monitor.Pulse(_gate);
            }
        }
    }

    /// <summary>Completes when a pass that starts after this call has finished, failed or not.</summary>
    internal Task NextPassAsync()
    {
        lock (_gate) return _passed.Task;
    }

    public async ValueTask DisposeAsync()
    {
        bool running;
        lock (_gate)
        {
            _closed = true;
            running = _thread is not null;
            Monitor.Pulse(_gate);
        }
        if (running) await _stopped.Task;
    }

    private void Loop()
    {
        DbConnection? connection = null;
        try
        {
            while (WaitUntilDue(out var passed))
            {
                try
                {
                    connection ??= _open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    command.ExecuteNonQuery();
                }
                catch (DbException)
                {
                    // A pass that fails leaves the log as it was; the writer's own checkpoint still bounds it.
                    connection?.Dispose();
                    connection = null;
                }
                passed.TrySetResult();
                Pause();
            }
        }
        finally
        {
            connection?.Dispose();
            lock (_gate) _passed.TrySetResult();
            _stopped.TrySetResult();
        }
    }

    /// <summary>Waits out the pause; commits in the meantime only make the next pass due.</summary>
    private void Pause()
    {
        long until = Environment.TickCount64 + (long)_pause.TotalMilliseconds;
        lock (_gate)
        {
            for (long left = until - Environment.TickCount64; left > 0 && !_closed; left = until - Environment.TickCount64)
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left));
        }
    }

    /// <summary>Waits for a commit since the last pass; <paramref name="passed"/> is told when the pass that starts now ends.</summary>
    private bool WaitUntilDue(out TaskCompletionSource passed)
    {
        lock (_gate)
        {
            while (!_due && !_closed) Monitor.Wait(_gate);
            passed = _passed;
            if (_closed) return false;
            _due = false;
            _passed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return true;
        }
    }
}
