/*
 * Sends many writes at a store at once, makes a known share of them fail, and then reads the
 * tables to see what was kept. One test uses WriteAsync, whose delegate runs several statements in
 * one transaction; the other uses RunAsync, which takes a single statement. xUnit builds a new
 * instance for each test, so InitializeAsync opens a dialect and creates the tables before it, and
 * DisposeAsync clears up after it. The nested classes choose the store.
 */
using System.Data.Common;
using Dapper;
using MixClass.Backend.Storage;
using MixClass.Backend.TestKit;

namespace MixClass.Backend.Tests.Storage;

/// <summary>Writes that run at the same time, some of them failing half-way: each is kept whole or not at all.</summary>
[Collection(BackendCollection.Name)]
public abstract class WriteIsolationTests : IAsyncLifetime
{
    public sealed class OnSqlite(BackendFixture fixture) : WriteIsolationTests(fixture, StoreKind.Sqlite);
    public sealed class OnPostgres(BackendFixture fixture) : WriteIsolationTests(fixture, StoreKind.Postgres);

    private readonly BackendFixture _fixture;
    private readonly StoreKind _store;
    /// <summary>
    /// Created for PostgreSQL too, where it stays empty, so that DisposeAsync can delete it without
    /// asking which store ran.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mixclass-writes-").FullName;
    private StoreDialect _dialect = null!;

    protected WriteIsolationTests(BackendFixture fixture, StoreKind store)
    {
        _fixture = fixture;
        _store = store;
    }

    public async Task InitializeAsync()
    {
        _dialect = _store == StoreKind.Sqlite
            ? new SqliteDialect(Path.Combine(_folder, "writes.db"))
            : new PostgresDialect(await _fixture.NewPostgresDatabaseAsync());
        await _dialect.WriteAsync((c, t) => c.ExecuteAsync(
            "CREATE TABLE rows (request INTEGER NOT NULL, part INTEGER NOT NULL); CREATE TABLE keyed (k INTEGER PRIMARY KEY, request INTEGER NOT NULL)",
            transaction: t));
    }

    public async Task DisposeAsync()
    {
        // The dialect goes first, because a database file that is still open can keep the folder
        // from being deleted.
        await _dialect.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_write_that_fails_half_way_leaves_nothing_and_the_writes_beside_it_are_all_kept()
    {
        var writes = Enumerable.Range(0, 60).Select(request => Task.Run(() => _dialect.WriteAsync(async (c, t) =>
        {
            await c.ExecuteAsync("INSERT INTO rows (request, part) VALUES (@request, 1)", new { request }, t);
            // The failure falls between the two inserts, so part 1 of request 10, say, is already
            // written when the exception leaves the delegate and has to be rolled back. Requests
            // 0, 5 and so on to 55 fail: 12 of the 60.
            if (request % 5 == 0) await c.ExecuteAsync("INSERT INTO no_such_table VALUES (1)", transaction: t);
            await c.ExecuteAsync("INSERT INTO rows (request, part) VALUES (@request, 2)", new { request }, t);
            return request;
        }))).ToList();

        var outcomes = new List<(int Request, bool Kept)>();
        // A failed write returns no request number, so it is taken from the position in the list,
        // which matches because the range starts at 0.
        foreach (var (write, request) in writes.Select((w, i) => (w, i)))
        {
            try
            {
                outcomes.Add((await write, true));
            }
            catch (DbException)
            {
                // DbException is the base class of both providers' errors; any other exception
                // ends the test as a failure.
                outcomes.Add((request, false));
            }
        }

        Assert.All(outcomes, o => Assert.Equal(o.Request % 5 != 0, o.Kept));
        await using var connection = await _dialect.OpenAsync(CancellationToken.None);
        var rows = (await connection.QueryAsync<(long Request, long Count)>("SELECT request, COUNT(*) FROM rows GROUP BY request ORDER BY request")).ToList();
        // The 48 remaining requests must have exactly two rows each. A half-kept request 10 would
        // appear as (10, 1), and a lost neighbour would be missing.
        Assert.Equal(Enumerable.Range(0, 60).Where(r => r % 5 != 0).Select(r => ((long)r, 2L)), rows);
    }

    [Fact]
    public async Task Statements_sent_at_once_each_get_their_own_answer_and_one_that_fails_takes_only_itself_down()
    {
        // Every seventh key is taken already, so its insert is refused; every third request counts rows instead
        // of answering a value, so both kinds travel side by side.
        const int Requests = 300;
        // Seeded rows carry request -1, which lets the final query leave them out with request >=
        // 0.
        await _dialect.WriteAsync((c, t) => c.ExecuteAsync("INSERT INTO keyed (k, request) VALUES (0, -1), (7, -1), (14, -1)", transaction: t));
        // Takes the keys 21 to 294, which makes 43 taken keys together with the three above.
        for (int taken = 21; taken < Requests; taken += 7)
            await _dialect.RunAsync(new Statement("INSERT INTO keyed (k, request) VALUES (@p0, -1)", [taken], AnswersValue: false));

        // The plain insert answers with its number of affected rows, the other with the value from
        // RETURNING. As that value is the request's own number, an answer handed to the wrong
        // caller would be noticed.
        var runs = Enumerable.Range(0, Requests).Select(request => Task.Run(() => _dialect.RunAsync(request % 3 == 0
            ? new Statement("INSERT INTO rows (request, part) VALUES (@p0, @p1)", [request, 1], AnswersValue: false)
            : new Statement("INSERT INTO keyed (k, request) VALUES (@p0, @p1) RETURNING request", [request, request], AnswersValue: true)))).ToList();

        for (int request = 0; request < Requests; request++)
        {
            // The test for three must come first: request 21 is a multiple of both, but it writes
            // to rows, where no key is taken, and succeeds. That leaves 100 counted inserts, 28
            // refusals and 172 answered values.
            if (request % 3 == 0) Assert.Equal(1, await runs[request]);
            else if (request % 7 == 0) await Assert.ThrowsAnyAsync<DbException>(() => runs[request]);
            else Assert.Equal(request, await runs[request]);
        }
        await using var connection = await _dialect.OpenAsync(CancellationToken.None);
        var keyed = (await connection.QueryAsync<long>("SELECT request FROM keyed WHERE request >= 0 ORDER BY request")).ToList();
        Assert.Equal(Enumerable.Range(0, Requests).Where(r => r % 3 != 0 && r % 7 != 0).Select(r => (long)r), keyed);
        var counted = (await connection.QueryAsync<long>("SELECT request FROM rows ORDER BY request")).ToList();
        Assert.Equal(Enumerable.Range(0, Requests).Where(r => r % 3 == 0).Select(r => (long)r), counted);
    }
}
