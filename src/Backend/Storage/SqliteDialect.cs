using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace MixClass.Backend.Storage;

/// <summary>
/// SQLite in one file: write-ahead logging so readers never wait for the writer, and synchronous=NORMAL,
/// which in that mode can lose the last commits on a power cut but never corrupts the file.
/// </summary>
public sealed class SqliteDialect : StoreDialect
{
    private readonly string _connectionString;
    private readonly SqliteWriteQueue _writes;
    private readonly SqliteCheckpointer _checkpoints;
    private volatile bool _walChecked;
    // The writer's connection and its prepared statements, touched only by the writer's thread.
    private DbConnection? _writer;
    private readonly Dictionary<string, DbCommand> _prepared = new(StringComparer.Ordinal);

    public SqliteDialect(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            ForeignKeys = true,
            // Also how long a connection waits for a lock another process holds (the games command).
            DefaultTimeout = 10,
        }.ToString();
        _checkpoints = new SqliteCheckpointer(Open, CheckpointPause);
        _writes = new SqliteWriteQueue(OpenWriter, _checkpoints.Committed);
    }

    /// <summary>The least time between two copies of the log into the file; a few hundred pages at full load.</summary>
    private static readonly TimeSpan CheckpointPause = TimeSpan.FromMilliseconds(100);

    public string Path { get; }

    internal SqliteCheckpointer Checkpoints => _checkpoints;

    public override string Describe() => Path;

    public override string IdColumn => "INTEGER PRIMARY KEY";

    // SQLite opens and reads without waiting on anything but the disk; its asynchronous calls are the same calls.
    public override Task<DbConnection> OpenAsync(CancellationToken cancellation)
    {
        if (cancellation.IsCancellationRequested) return Task.FromCanceled<DbConnection>(cancellation);
        try
        {
            return Task.FromResult(Open());
        }
        catch (Exception e)
        {
            return Task.FromException<DbConnection>(e);
        }
    }

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) => _writes.WriteAsync(work);

    /// <summary>
    /// On the writer's connection, the same prepared statement for the same text every time: parsing and
    /// planning a statement cost more than running these small ones, and the writer is what every write waits for.
    /// </summary>
    public override DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, int parameterCount)
    {
        if (!ReferenceEquals(connection, _writer)) return base.Command(connection, transaction, sql, parameterCount);
        if (!_prepared.TryGetValue(sql, out var command))
        {
            command = base.Command(connection, transaction, sql, parameterCount);
            command.Prepare();
            _prepared[sql] = command;
        }
        command.Transaction = transaction;
        return command;
    }

    public override void Return(DbCommand command)
    {
        if (!ReferenceEquals(command.Connection, _writer)) command.Dispose();
    }

    public override async ValueTask DisposeAsync()
    {
        await _writes.DisposeAsync();
        await _checkpoints.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }

    /// <summary>A connection from the pool; the first one of the process makes sure the file logs ahead.</summary>
    private DbConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            connection.Open();
            // Kept in the file once set, so that readers never wait for the writer; asked once per process.
            if (!_walChecked)
            {
                connection.Execute("PRAGMA journal_mode=WAL");
                _walChecked = true;
            }
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private DbConnection OpenWriter()
    {
        var connection = Open();
        // The checkpointer copies the log back beside the writer; the writer only does it itself when that falls behind.
        connection.Execute($"PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint={SqliteCheckpointer.WriterCheckpointPages}");
        // A connection before this one was given up after a failed batch; its statements went with it.
        foreach (var command in _prepared.Values) command.Dispose();
        _prepared.Clear();
        _writer = connection;
        return connection;
    }
}
