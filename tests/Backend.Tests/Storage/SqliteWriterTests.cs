using Dapper;
using Microsoft.Data.Sqlite;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Tests.Storage;

/// <summary>
/// SQLite's one writer, which commits the requests that queue up together as one batch: what one request
/// does to its batch, the order writes land in, and the log copied back into the file beside the writer.
/// </summary>
public sealed class SqliteWriterTests : IAsyncLifetime
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string _folder = Directory.CreateTempSubdirectory("mixclass-writer-").FullName;
    private SqliteDialect _dialect = null!;

    private string DatabasePath => Path.Combine(_folder, "writer.db");

    public async Task InitializeAsync()
    {
        _dialect = new SqliteDialect(DatabasePath);
        await _dialect.WriteAsync((c, t) => c.ExecuteAsync(
            """
            CREATE TABLE rows (request INTEGER NOT NULL);
            CREATE TABLE parents (id INTEGER PRIMARY KEY);
            CREATE TABLE children (parent INTEGER NOT NULL REFERENCES parents (id) DEFERRABLE INITIALLY DEFERRED);
            """, transaction: t));
    }

    public async Task DisposeAsync()
    {
        await _dialect.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string> Failures => new() { "database", "code" };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_request_that_fails_inside_a_batch_fails_alone_and_the_others_of_its_batch_are_kept(string failure)
    {
        using var held = HoldWriter(out var holder);
        var writes = Enumerable.Range(1, 9).Select(request => _dialect.WriteAsync(async (c, t) =>
        {
            await c.ExecuteAsync("INSERT INTO rows (request) VALUES (@request)", new { request }, t);
            if (request == 5)
            {
                if (failure == "database") await c.ExecuteAsync("INSERT INTO no_such_table VALUES (1)", transaction: t);
                else throw new ArgumentException("a fault in the request's own code");
            }
            return request;
        })).ToList();
        held.Set();
        await holder;

        for (int i = 0; i < writes.Count; i++)
        {
            if (i == 4) await Assert.ThrowsAnyAsync<Exception>(() => writes[i]);
            else Assert.Equal(i + 1, await writes[i]);
        }
        Assert.Equal([1, 2, 3, 4, 6, 7, 8, 9], await RowsAsync());
    }

    [Fact]
    public async Task Writes_queued_one_after_another_land_in_that_order_across_batches()
    {
        using var held = HoldWriter(out var holder);
        // More than one commit takes at once, so the queue is split, and more arrive while the first commit runs.
        var writes = Enumerable.Range(0, 600).Select(request =>
            _dialect.WriteAsync((c, t) => c.ExecuteAsync("INSERT INTO rows (request) VALUES (@request)", new { request }, t))).ToList();
        held.Set();
        writes.AddRange(Enumerable.Range(600, 100).Select(request =>
            _dialect.WriteAsync((c, t) => c.ExecuteAsync("INSERT INTO rows (request) VALUES (@request)", new { request }, t))));
        await holder;
        await Task.WhenAll(writes);

        Assert.Equal(Enumerable.Range(0, 700).Select(i => (long)i), await RowsAsync());
    }

    [Fact]
    public async Task A_batch_whose_commit_fails_answers_every_request_in_it_with_the_failure_and_the_next_batch_is_written()
    {
        using var held = HoldWriter(out var holder);
        var good = _dialect.WriteAsync((c, t) => c.ExecuteAsync("INSERT INTO rows (request) VALUES (1)", transaction: t));
        // Each statement succeeds; only the commit finds the child without a parent.
        var orphan = _dialect.WriteAsync((c, t) => c.ExecuteAsync("INSERT INTO children (parent) VALUES (99)", transaction: t));
        held.Set();
        await holder;

        await Assert.ThrowsAsync<SqliteException>(() => good);
        await Assert.ThrowsAsync<SqliteException>(() => orphan);
        Assert.Empty(await RowsAsync());

        await _dialect.WriteAsync((c, t) => c.ExecuteAsync("INSERT INTO rows (request) VALUES (2)", transaction: t));
        Assert.Equal([2], await RowsAsync());
    }

    [Fact]
    public async Task Committed_writes_reach_the_database_file_itself_while_the_writer_goes_on()
    {
        for (int request = 0; request < 50; request++)
        {
            int r = request;
            await _dialect.WriteAsync((c, t) => c.ExecuteAsync("INSERT INTO rows (request) VALUES (@r)", new { r }, t));
        }
        var pass = _dialect.Checkpoints.NextPassAsync();
        await _dialect.WriteAsync((c, t) => c.ExecuteAsync("INSERT INTO rows (request) VALUES (50)", transaction: t));
        await pass.WaitAsync(Patience);

        // The file alone, without its log, as it would be read after the log were lost.
        var copy = Path.Combine(_folder, "copy.db");
        File.Copy(DatabasePath, copy);
        await using var connection = new SqliteConnection($"Data Source={copy};Pooling=False");
        await connection.OpenAsync();
        Assert.Equal(51, await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM rows"));
    }

    /// <summary>Queues a write that keeps the writer busy until the returned switch is set, so that the writes queued meanwhile share a batch.</summary>
    private ManualResetEventSlim HoldWriter(out Task holder)
    {
        var held = new ManualResetEventSlim();
        var started = new ManualResetEventSlim();
        holder = _dialect.WriteAsync((_, _) =>
        {
            started.Set();
            held.Wait(Patience);
            return Task.FromResult(0);
        });
        Assert.True(started.Wait(Patience));
        return held;
    }

    private async Task<List<long>> RowsAsync()
    {
        await using var connection = await _dialect.OpenAsync(CancellationToken.None);
        return (await connection.QueryAsync<long>("SELECT request FROM rows ORDER BY rowid")).AsList();
    }
}
