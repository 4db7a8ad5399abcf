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
        await _dialect.WriteAsync((c, t) => c.ExecuteAsync("CREATE TABLE rows (request INTEGER NOT NULL, part INTEGER NOT NULL)", transaction: t));
    }

    public async Task DisposeAsync()
    {
        await _dialect.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_write_that_fails_half_way_leaves_nothing_and_the_writes_beside_it_are_all_kept()
    {
        var writes = Enumerable.Range(0, 60).Select(request => Task.Run(() => _dialect.WriteAsync(async (c, t) =>
        {
            await c.ExecuteAsync("INSERT INTO rows (request, part) VALUES (@request, 1)", new { request }, t);
            if (request % 5 == 0) await c.ExecuteAsync("INSERT INTO no_such_table VALUES (1)", transaction: t);
            await c.ExecuteAsync("INSERT INTO rows (request, part) VALUES (@request, 2)", new { request }, t);
            return request;
        }))).ToList();

        var outcomes = new List<(int Request, bool Kept)>();
        foreach (var (write, request) in writes.Select((w, i) => (w, i)))
        {
            try
            {
                outcomes.Add((await write, true));
            }
            catch (DbException)
            {
                outcomes.Add((request, false));
            }
        }

        Assert.All(outcomes, o => Assert.Equal(o.Request % 5 != 0, o.Kept));
        await using var connection = await _dialect.OpenAsync(CancellationToken.None);
        var rows = (await connection.QueryAsync<(long Request, long Count)>("SELECT request, COUNT(*) FROM rows GROUP BY request ORDER BY request")).ToList();
        Assert.Equal(Enumerable.Range(0, 60).Where(r => r % 5 != 0).Select(r => ((long)r, 2L)), rows);
    }
}
