using MixClass.BenchKit;

namespace MixClass.EndToEnd.Tests;

/// <summary>The run's PostgreSQL cluster, started when the first test on PostgreSQL asks for a database.</summary>
public sealed class PostgresFixture : IAsyncLifetime
{
    private ThrowawayPostgres? _postgres;

    public async Task<string> NewDatabaseAsync()
    {
        _postgres ??= await ThrowawayPostgres.StartAsync(("fsync", "off"));
        return await _postgres.CreateDatabaseAsync();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_postgres is not null) await _postgres.DisposeAsync();
    }
}
