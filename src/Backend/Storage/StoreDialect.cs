using System.Data.Common;

namespace MixClass.Backend.Storage;

/// <summary>
/// What differs between the two databases: how a connection is opened and made ready, how a table's own
/// id column is declared, and whether writes must queue. The queries themselves are shared.
/// </summary>
public abstract class StoreDialect : IAsyncDisposable
{
    /// <summary>A short description for the start-up line: where the data lives, never a password.</summary>
    public abstract string Describe();

    /// <summary>The column declaration of a table's own 64-bit id, filled in by the database.</summary>
    public abstract string IdColumn { get; }

    /// <summary>An open connection, ready for the shared queries.</summary>
    public abstract Task<DbConnection> OpenAsync(CancellationToken cancellation);

    /// <summary>Runs <paramref name="work"/> in a transaction of its own and commits it; the work's writes are kept whole or not at all.</summary>
    public virtual async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        await using var connection = await OpenAsync(CancellationToken.None);
        await using var transaction = await connection.BeginTransactionAsync();
        var result = await work(connection, transaction);
        await transaction.CommitAsync();
        return result;
    }

    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
