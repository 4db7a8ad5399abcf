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
    private readonly SemaphoreSlim _writeGate = new(1, 1);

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
            DefaultTimeout = 10,
        }.ToString();
    }

    public string Path { get; }

    public override string Describe() => Path;

    public override string IdColumn => "INTEGER PRIMARY KEY";

    public override SemaphoreSlim WriteGate => _writeGate;

    public override async Task<DbConnection> OpenAsync(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(cancellation);
            // journal_mode is kept in the file; the other two belong to the connection.
            await connection.ExecuteAsync("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000;");
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        _writeGate.Dispose();
        return ValueTask.CompletedTask;
    }
}
