using System.Data.Common;

namespace MixClass.Backend.Storage;

/// <summary>
/// SQLite's writes, one writer on one connection. Requests that arrive while a commit is under way wait for
/// the next one and then share it: each request's writes run inside a savepoint of their own (so a failing
/// request undoes only its own writes and gets the error), and one commit makes the whole batch durable.
/// A request is answered only after the commit that holds it, and requests are applied in the order they
/// were queued. With one commit per request the file, not the queries, would set the pace.
/// </summary>
/// <remarks>
/// The writer is a thread of its own, not a task on the pool: SQLite's calls block anyway, and under load a
/// pool thread to resume the writer can take longer to come than the batch takes to write.
/// </remarks>
internal sealed class SqliteWriteQueue : IAsyncDisposable
{
    private const int MaxBatch = 256;

    private readonly Func<DbConnection> _open;
    private readonly Action? _committed;
    private readonly object _gate = new();
    private readonly TaskCompletionSource _stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private List<Job> _pending = new(MaxBatch);
    private Savepoints? _savepoints;
    private Thread? _writer;
    private bool _closed;

    /// <param name="open">Opens the writer's connection, ready to write; called again after a failed batch.</param>
    /// <param name="committed">Told after every commit, on the writer's thread; it must not block.</param>
    public SqliteWriteQueue(Func<DbConnection> open, Action? committed = null)
    {
        _open = open;
        _committed = committed;
    }

    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        var job = new Job<T>(work);
        lock (_gate)
        {
            if (_closed) throw new ObjectDisposedException(nameof(SqliteWriteQueue));
            _pending.Add(job);
            if (_writer is null)
            {
                _writer = new Thread(WriteLoop) { IsBackground = true, Name = "SQLite writer" };
                _writer.Start();
            }
            else if (_pending.Count == 1)
            {
                Monitor.Pulse(_gate);
            }
        }
        return await job.Done.Task;
    }

    public async ValueTask DisposeAsync()
    {
        bool running;
        lock (_gate)
        {
            _closed = true;
            running = _writer is not null;
            Monitor.Pulse(_gate);
        }
        if (running) await _stopped.Task;
    }

    private void WriteLoop()
    {
        DbConnection? connection = null;
        var batch = new List<Job>(MaxBatch);
        try
        {
            while (Take(ref batch))
            {
                // More than a batch may have queued; what is left over waits for the next commit, in order.
                for (int start = 0; start < batch.Count; start += MaxBatch)
                    connection = WriteBatch(connection, batch, start, Math.Min(batch.Count, start + MaxBatch));
                batch.Clear();
            }
        }
        finally
        {
            _savepoints?.Dispose();
            connection?.Dispose();
            _stopped.TrySetResult();
        }
    }

    /// <summary>Waits for queued jobs and takes them all; false once the queue is closed and drained.</summary>
    private bool Take(ref List<Job> batch)
    {
        lock (_gate)
        {
            while (_pending.Count == 0)
            {
                if (_closed) return false;
                Monitor.Wait(_gate);
            }
            (batch, _pending) = (_pending, batch);
            return true;
        }
    }

    private DbConnection? WriteBatch(DbConnection? connection, List<Job> batch, int start, int end)
    {
        try
        {
            if (connection is null)
            {
                connection = _open();
                _savepoints = new Savepoints(connection);
            }
            var savepoints = _savepoints!;
            using var transaction = connection.BeginTransaction();
            savepoints.Enlist(transaction);
            for (int i = start; i < end; i++)
            {
                savepoints.Save.ExecuteNonQuery();
                try
                {
                    batch[i].Run(connection, transaction);
                    savepoints.Release.ExecuteNonQuery();
                }
                catch (Exception e)
                {
                    // Whatever the work threw is its own failure: the requests beside it are still written.
                    savepoints.RollBack.ExecuteNonQuery();
                    savepoints.Release.ExecuteNonQuery();
                    batch[i].Failed(e);
                }
            }
            transaction.Commit();
        }
        catch (Exception e)
        {
            // Nothing of this batch was kept; the next one starts on a fresh connection.
            for (int i = start; i < end; i++) batch[i].Abandon(e);
            _savepoints?.Dispose();
            _savepoints = null;
            connection?.Dispose();
            return null;
        }
        _committed?.Invoke();
        for (int i = start; i < end; i++) batch[i].Answer();
        return connection;
    }

    /// <summary>
    /// The three statements around each request, prepared once per connection. One name serves every
    /// request: each savepoint is released before the next is made, so they never nest.
    /// </summary>
    private sealed class Savepoints : IDisposable
    {
        public Savepoints(DbConnection connection)
        {
            Save = Prepare(connection, "SAVEPOINT request");
            Release = Prepare(connection, "RELEASE request");
            RollBack = Prepare(connection, "ROLLBACK TO request");
        }

        public DbCommand Save { get; }
        public DbCommand Release { get; }
        public DbCommand RollBack { get; }

        public void Enlist(DbTransaction transaction)
        {
            Save.Transaction = transaction;
            Release.Transaction = transaction;
            RollBack.Transaction = transaction;
        }

        public void Dispose()
        {
            Save.Dispose();
            Release.Dispose();
            RollBack.Dispose();
        }

        private static DbCommand Prepare(DbConnection connection, string sql)
        {
            var command = connection.CreateCommand();
            command.CommandText = sql;
            return command;
        }
    }

    private abstract class Job
    {
        /// <summary>Runs the work; an exception it throws is the request's own failure.</summary>
        public abstract void Run(DbConnection connection, DbTransaction transaction);

        /// <summary>The work failed and its writes were undone; tell it once the batch is over.</summary>
        public abstract void Failed(Exception error);

        /// <summary>The batch was lost, this job's writes with it.</summary>
        public abstract void Abandon(Exception error);

        /// <summary>The batch is committed: hand over the result or the job's own failure.</summary>
        public abstract void Answer();
    }

    private sealed class Job<T>(Func<DbConnection, DbTransaction, Task<T>> work) : Job
    {
        private T? _result;
        private Exception? _error;

        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        // SQLite's asynchronous calls finish before they return, so waiting here never blocks on anything but SQLite.
        public override void Run(DbConnection connection, DbTransaction transaction)
        {
            _error = null;
            _result = work(connection, transaction).GetAwaiter().GetResult();
        }

        public override void Failed(Exception error) => _error = error;

        public override void Abandon(Exception error) => Done.TrySetException(error);

        public override void Answer()
        {
            if (_error is null) Done.TrySetResult(_result!);
            else Done.TrySetException(_error);
        }
    }
}
