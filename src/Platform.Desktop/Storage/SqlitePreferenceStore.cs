using System.Globalization;
using Microsoft.Data.Sqlite;
using MixClass.Platform.Logging;
using MixClass.Platform.Storage;

namespace MixClass.Platform.Desktop.Storage;

/// <summary>
/// Preferences in one SQLite file. Every set is one small upsert committed at once (write-through), so a crash
/// loses nothing that was set; reads come from a copy in memory loaded when the store opens. A file that cannot be
/// opened or is corrupt is moved aside — never deleted, the player may want it back — and the game goes on with a
/// fresh store.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly PlatformLog _log;
    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteCommand? _delete;
    private readonly SqliteCommand? _deleteAll;
    private bool _writeFailureLogged;

    private SqlitePreferenceStore(string path, PlatformLog log, SqliteConnection? connection)
    {
        FilePath = path;
        _log = log;
        _connection = connection;
        if (connection is null) return;

        Load(connection);
        _upsert = Prepare(connection,
            "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        _delete = Prepare(connection, "DELETE FROM preferences WHERE key = $key", "$key");
        _deleteAll = Prepare(connection, "DELETE FROM preferences");
    }

    /// <summary>The file the store writes to.</summary>
    public string FilePath { get; }

    /// <summary>False when not even a fresh file could be made; the store then keeps this run's values in memory only.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; never throws for a bad file.</summary>
    public static SqlitePreferenceStore Open(string path, PlatformLog log)
    {
        path = Path.GetFullPath(path);
        try
        {
            return new SqlitePreferenceStore(path, log, OpenDatabase(path));
        }
        catch (Exception e) when (IsBadFile(e, path))
        {
            string reason = Describe(e);
            string movedTo;
            try { movedTo = MoveAside(path); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Error($"Preferences file {path} cannot be opened ({reason}) nor moved aside ({moveError.Message}); " +
                          "this run keeps preferences in memory only.");
                return new SqlitePreferenceStore(path, log, null);
            }
            log.Warning($"Preferences file {path} cannot be opened ({reason}); moved it to {movedTo} and started with fresh preferences.");
            return OpenFresh(path, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Busy or locked (another copy of the game holds it), or the folder cannot be made: the file itself is
            // fine, so it stays where it is.
            log.Error($"Preferences file {path} cannot be used ({Describe(e)}); this run keeps preferences in memory only.");
            return new SqlitePreferenceStore(path, log, null);
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? (int)v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? (float)v.Number : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PreferenceValue(PreferenceKind.Text, 0, value), value);
    }

    public void SetInt(string key, int value) => Set(key, new PreferenceValue(PreferenceKind.Int, value, null), (long)value);

    // SQLite cannot hold a NaN; it goes in as NULL and comes back as NaN.
    public void SetFloat(string key, float value) =>
        Set(key, new PreferenceValue(PreferenceKind.Float, value, null), float.IsNaN(value) ? DBNull.Value : (double)value);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.Remove(key) || _delete is null) return;
        _delete.Parameters[0].Value = key;
        Write(_delete);
    }

    public void DeleteAll()
    {
        _values.Clear();
        if (_deleteAll is not null) Write(_deleteAll);
    }

    /// <summary>Nothing to do: every set is already committed.</summary>
    public void Save() { }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
    }

    private void Set(string key, PreferenceValue value, object stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        if (_upsert is null) return;
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (long)value.Kind;
        _upsert.Parameters[2].Value = stored;
        Write(_upsert);
    }

    private void Write(SqliteCommand command)
    {
        try { command.ExecuteNonQuery(); }
        catch (SqliteException e)
        {
            // The value stays readable for this run. One line is enough: a full disk would otherwise flood the log.
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            _log.Error($"Preferences file {FilePath} cannot be written ({Describe(e)}); later values may be lost.");
        }
    }

    private void Load(SqliteConnection connection)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM preferences";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            string key = reader.GetString(0);
            var kind = (PreferenceKind)reader.GetInt64(1);
            bool isNull = reader.IsDBNull(2);
            switch (kind)
            {
                case PreferenceKind.Text when !isNull:
                    _values[key] = new PreferenceValue(kind, 0, reader.GetString(2));
                    break;
                case PreferenceKind.Int when !isNull:
                    _values[key] = new PreferenceValue(kind, reader.GetInt64(2), null);
                    break;
                case PreferenceKind.Float:
                    _values[key] = new PreferenceValue(kind, isNull ? double.NaN : reader.GetDouble(2), null);
                    break;
            }
        }
    }

    private static SqliteConnection OpenDatabase(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, disposing really closes the file, so it can be moved aside or reopened at once.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Garbage bytes only show on the first read, so check the whole file before trusting it.
            string? check = Scalar(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"integrity check: {check}");
            Scalar(connection, "PRAGMA journal_mode = WAL");
            Scalar(connection, Schema);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqlitePreferenceStore OpenFresh(string path, PlatformLog log)
    {
        try { return new SqlitePreferenceStore(path, log, OpenDatabase(path)); }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Preferences file {path} cannot be created ({Describe(e)}); this run keeps preferences in memory only.");
            return new SqlitePreferenceStore(path, log, null);
        }
    }

    /// <summary>A file that is there but unreadable as a database; busy and locked files are not bad, just in use.</summary>
    private static bool IsBadFile(Exception e, string path) => e switch
    {
        InvalidDataException => true,
        SqliteException s => s.SqliteErrorCode is not (SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED) && File.Exists(path),
        _ => false,
    };

    /// <summary>Renames the file (and the journal files beside it) with a time-stamp suffix; returns the new name.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, target);
        foreach (string sidecar in new[] { "-wal", "-shm" })
            if (File.Exists(path + sidecar)) File.Move(path + sidecar, target + sidecar);
        return target;
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private static string Describe(Exception e) => e is SqliteException s ? s.Message.TrimEnd('.') : e.Message;
}
