/*
 * Applies, at host start-up, the entries of DashboardSchema.Steps that the database has not had
 * yet. StartAsync reads the highest recorded version, then runs and records the remaining steps in
 * list order. One transaction spans it all, so a step that throws leaves nothing committed.
 */
using Dapper;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Dashboard.Storage;

/// <summary>Brings the dashboard's tables up to date at start-up, once the protocol's schema is in place.</summary>
internal sealed class DashboardMigration : IHostedService
{
    private readonly BackendStore _store;

    public DashboardMigration(BackendStore store) => _store = store;

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await using var connection = await _store.OpenAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS dashboard_schema_version (version INTEGER NOT NULL)", transaction: transaction);
        // MAX over an empty table is NULL, hence the 0. A version counts the steps taken, so it is
        // also the index of the next one: version 1 resumes at Steps[1].
        var current = await connection.ExecuteScalarAsync<long?>("SELECT MAX(version) FROM dashboard_schema_version", transaction: transaction) ?? 0;
        for (int step = (int)current; step < DashboardSchema.Steps.Count; step++)
        {
            await connection.ExecuteAsync(DashboardSchema.Steps[step].Replace("{id}", _store.Dialect.IdColumn, StringComparison.Ordinal), transaction: transaction);
            await connection.ExecuteAsync("INSERT INTO dashboard_schema_version (version) VALUES (@version)", new { version = step + 1 }, transaction);
        }
        await transaction.CommitAsync(cancellationToken);
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
