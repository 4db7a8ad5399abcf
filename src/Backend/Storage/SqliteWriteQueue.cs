using System.Data.Common;
using System.Threading.Channels;

namespace MixClass.Backend.Storage;

/// <summary>
/// SQLite's writes, one writer on one connection. Requests that arrive while a commit is under way wait for
/// the next one and then share it: each request's writes run inside a savepoint of their own (so a failing
/// request undoes only its own writes and gets the error), and one commit makes the whole batch durable.
/// A request is answered only after the commit that holds it. With one commit per request the file, not the
/// queries, would set the pace.
/// </summary>
internal sealed class SqliteWriteQueue : IAsyncDisposable
{
    private const int MaxBatch = 256;

    private readonly Func<CancellationToken, Task<DbConnection>> _open;
    private readonly Channel<Job> _jobs = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Lazy<Task> _writer;

    public SqliteWriteQueue(Func<CancellationToken, Task<DbConnection>> open)
    {
        _open = open;
        _writer = new Lazy<Task>(() => Task.Run(WriteLoopAsync), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        _ = _writer.Value;
        var job = new Job(async (c, t) => await work(c, t));
        if (!_jobs.Writer.TryWrite(job)) throw new ObjectDisposedException(nameof(SqliteWriteQueue));
        return (T)(await job.Done.Task)!;
    }

    public async ValueTask DisposeAsync()
    {
        _jobs.Writer.TryComplete();
        if (_writer.IsValueCreated) await _writer.Value;
    }

    private async Task WriteLoopAsync()
    {
        DbConnection? connection = null;
        var batch = new List<Job>(MaxBatch);
        var results = new List<(Job Job, object? Result, Exception? Error)>(MaxBatch);
        try
        {
            while (await _jobs.Reader.WaitToReadAsync())
            {
                batch.Clear();
                results.Clear();
                while (batch.Count < MaxBatch && _jobs.Reader.TryRead(out var job)) batch.Add(job);
                try
                {
                    connection ??= await _open(CancellationToken.None);
                    await using var transaction = await connection.BeginTransactionAsync();
                    for (int i = 0; i < batch.Count; i++)
                    {
                        var savepoint = "request" + i;
                        await transaction.SaveAsync(savepoint);
                        try
                        {
                            results.Add((batch[i], await batch[i].Work(connection, transaction), null));
                            await transaction.ReleaseAsync(savepoint);
                        }
                        catch (Exception e) when (e is DbException or InvalidOperationException)
                        {
                            await transaction.RollbackAsync(savepoint);
                            await transaction.ReleaseAsync(savepoint);
                            results.Add((batch[i], null, e));
                        }
                    }
                    await transaction.CommitAsync();
                }
                catch (Exception e)
                {
                    // Nothing of this batch was kept; the next one starts on a fresh connection.
                    foreach (var job in batch) job.Done.TrySetException(e);
                    if (connection is not null) await connection.DisposeAsync();
                    connection = null;
                    continue;
                }
                foreach (var (job, result, error) in results)
                {
                    if (error is null) job.Done.TrySetResult(result);
                    else job.Done.TrySetException(error);
                }
            }
        }
        finally
        {
            if (connection is not null) await connection.DisposeAsync();
        }
    }

    private sealed class Job(Func<DbConnection, DbTransaction, Task<object?>> work)
    {
        public Func<DbConnection, DbTransaction, Task<object?>> Work { get; } = work;
        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
