using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Npgsql;

namespace MixClass.Backend.Storage;

/// <summary>
/// PostgreSQL's single statements, many to a round trip. A statement goes out at once while fewer than
/// <see cref="Flights"/> batches are on their way; one that arrives while all are travelling waits for the next
/// batch and goes with every other statement that waited. A batch is one message to the server and one
/// transaction, so under load the round trip and the commit (a wait for the disk) are shared instead of paid
/// by each request. A statement that fails takes only itself down: the server rolls its batch back, and the
/// batch's statements go again one by one.
/// </summary>
internal sealed partial class PostgresBatcher : IAsyncDisposable
{
    /// <summary>
    /// How many batches travel at once, each on a pooled connection of its own. More transactions at once mostly
    /// wait for each other on the server, for the few pages that every progress insert writes: the table's last
    /// page, its id index's last leaf, its player's row, locked for the foreign key. Sampled under 64 clients,
    /// the server's sessions spent as long waiting for page locks as running with 16; with 8, less than a third
    /// as long, and the benchmark's p99 for progress fell by about a fifth at the same throughput
    /// (bench/Backend.Benchmarks).
    /// </summary>
    public const int Flights = 8;

    private const int MaxBatch = 128;

    private readonly NpgsqlDataSource _source;
    private readonly object _gate = new();
    private readonly List<Pending> _pending = [];
    private readonly TaskCompletionSource _landed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _senders;
    private bool _closed;

    public PostgresBatcher(NpgsqlDataSource source) => _source = source;

    public Task<long> RunAsync(Statement statement)
    {
        var pending = new Pending(statement);
        bool fly;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_closed, this);
            _pending.Add(pending);
            fly = _senders < Flights;
            if (fly) _senders++;
        }
        if (fly) _ = Task.Run(FlyAsync);
        return pending.Done.Task;
    }

    /// <summary>Sends batches until none is waiting; at most <see cref="Flights"/> of these run at once.</summary>
    private async Task FlyAsync()
    {
        while (TakeBatch() is { } batch) await SendAsync(batch);
    }

    /// <summary>
    /// The statements waiting longest, up to <see cref="MaxBatch"/>, of the kind of the first: a batch either
    /// answers a value per statement or counts rows, so that each answer is read back from its own statement.
    /// Null, and one flight fewer, when nothing waits.
    /// </summary>
    private List<Pending>? TakeBatch()
    {
        lock (_gate)
        {
            if (_pending.Count == 0)
            {
                if (--_senders == 0 && _closed) _landed.TrySetResult();
                return null;
            }
            bool answersValue = _pending[0].Statement.AnswersValue;
            var batch = new List<Pending>(Math.Min(MaxBatch, _pending.Count));
            int kept = 0;
            for (int i = 0; i < _pending.Count; i++)
            {
                var pending = _pending[i];
                if (batch.Count < MaxBatch && pending.Statement.AnswersValue == answersValue) batch.Add(pending);
                else _pending[kept++] = pending;
            }
            _pending.RemoveRange(kept, _pending.Count - kept);
            return batch;
        }
    }

    private async Task SendAsync(List<Pending> batch)
    {
        try
        {
            var answers = await RunBatchAsync(batch);
            for (int i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(answers[i]);
        }
        catch (PostgresException) when (batch.Count > 1)
        {
            // The server kept nothing of the batch, and does not always say which statement it refused: each
            // goes again on its own, so that the one at fault fails alone.
            foreach (var pending in batch) await SendAsync([pending]);
        }
        catch (Exception e)
        {
            // A refused statement, or a lost connection after which it is not known what was written: every
            // request of the batch hears so, and may send again.
            foreach (var pending in batch) pending.Done.TrySetException(e);
        }
    }

    private async Task<long[]> RunBatchAsync(List<Pending> batch)
    {
        await using var connection = await _source.OpenConnectionAsync();
        await using var npgsqlBatch = new NpgsqlBatch(connection);
        foreach (var pending in batch)
        {
            var command = new NpgsqlBatchCommand(Positional(pending.Statement.Sql));
            var values = pending.Statement.Values;
            for (int i = 0; i < values.Length; i++) command.Parameters.Add(new NpgsqlParameter { Value = values[i] ?? DBNull.Value });
            npgsqlBatch.BatchCommands.Add(command);
        }

        var answers = new long[batch.Count];
        if (batch[0].Statement.AnswersValue)
        {
            await using var reader = await npgsqlBatch.ExecuteReaderAsync();
            for (int i = 0; i < batch.Count; i++)
            {
                if (i > 0 && !await reader.NextResultAsync()) throw new InvalidOperationException("A statement of the batch answered nothing.");
                if (!await reader.ReadAsync()) throw new InvalidOperationException("A statement of the batch answered no row.");
                answers[i] = reader.GetInt64(0);
            }
        }
        else
        {
            await npgsqlBatch.ExecuteNonQueryAsync();
            for (int i = 0; i < batch.Count; i++) answers[i] = npgsqlBatch.BatchCommands[i].RecordsAffected;
        }
        return answers;
    }

    /// <summary>
    /// The statement with "$1", "$2", ... in place of "@p0", "@p1", ...: the server's own placeholders, bound in
    /// order, so that the driver sends the text as it is instead of rewriting it for every run. Made once per text.
    /// </summary>
    private static string Positional(string sql) => PositionalTexts.GetOrAdd(sql, static text =>
        NamedParameter().Replace(text, match => "$" + (int.Parse(match.Groups[1].ValueSpan, CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture)));

    private static readonly ConcurrentDictionary<string, string> PositionalTexts = new(StringComparer.Ordinal);

    [GeneratedRegex(@"@p(\d+)\b")]
    private static partial Regex NamedParameter();

    /// <summary>Takes no more statements and waits for the batches on their way to land.</summary>
    public async ValueTask DisposeAsync()
    {
        lock (_gate)
        {
            _closed = true;
            if (_senders == 0) _landed.TrySetResult();
        }
        await _landed.Task;
    }

    private sealed class Pending(Statement statement)
    {
        public Statement Statement { get; } = statement;

        public TaskCompletionSource<long> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
