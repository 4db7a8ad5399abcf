/*
 * Gives each caller a database of its own on one lazily started cluster, which is shut down at the
 * end of the run if it was ever started.
 */
using MixClass.BenchKit;

namespace MixClass.Backend.Tests;

/// <summary>The run's PostgreSQL cluster, started when the first PostgreSQL test asks for a database.</summary>
public sealed class BackendFixture : IAsyncLifetime
{
    private readonly SemaphoreSlim _starting = new(1, 1);
    private ThrowawayPostgres? _postgres;

    public async Task<string> NewPostgresDatabaseAsync()
    {
        await _starting.WaitAsync();
        try
        {
            // Holding the semaphore across the check and the start keeps two simultaneous first
            // callers from starting two clusters.
            _postgres ??= await ThrowawayPostgres.StartAsync(("fsync", "off"));
        }
        finally { _starting.Release(); }
        return await _postgres.CreateDatabaseAsync();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_postgres is not null) await _postgres.DisposeAsync();
    }
}
