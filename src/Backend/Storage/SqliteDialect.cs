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
    private volatile bool _walChecked;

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
        _writes = new SqliteWriteQueue(OpenWriterAsync);
    }

    public string Path { get; }

    public override string Describe() => Path;

    public override string IdColumn => "INTEGER PRIMARY KEY";

    public override async Task<DbConnection> OpenAsync(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(cancellation);
            // Kept in the file once set, so that readers never wait for the writer; asked once per process.
            if (!_walChecked)
            {
                await connection.ExecuteAsync("PRAGMA journal_mode=WAL");
                _walChecked = true;
            }
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) => _writes.WriteAsync(work);

    public override async ValueTask DisposeAsync()
    {
        await _writes.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }

    private async Task<DbConnection> OpenWriterAsync(CancellationToken cancellation)
    {
        var connection = await OpenAsync(cancellation);
        await connection.ExecuteAsync("PRAGMA synchronous=NORMAL");
        return connection;
    }
}
