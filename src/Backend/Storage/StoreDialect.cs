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

    /// <summary>
    /// Waited for around every write transaction. SQLite has one writer per file: letting requests queue here
    /// costs less than letting them spin on the database's busy lock.
    /// </summary>
    public virtual SemaphoreSlim? WriteGate => null;

    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
