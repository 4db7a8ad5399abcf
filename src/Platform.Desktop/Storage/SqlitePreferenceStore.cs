using System.Globalization;
using Microsoft.Data.Sqlite;
using MixClass.Platform.Files;
using MixClass.Platform.Logging;
using MixClass.Platform.Storage;

namespace MixClass.Platform.Desktop.Storage;

/// <summary>
/// Preferences in one SQLite file. Every set is one small upsert committed at once (write-through), so a crash
/// loses nothing that was set; reads come from a copy in memory loaded when the store opens. Only a damaged file is
/// moved aside — never deleted, the player may want it back — and replaced by a fresh one; a file that is locked,
/// cannot be opened or sits on a full disk stays as it is, and the run keeps its preferences in memory, starting from
/// the file's values where it can still read them.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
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

    /// <summary>False when the file could not be used; the store then keeps this run's values in memory only.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>How long a write waits for a lock another program holds, as SQLite was told; zero in memory.</summary>
    internal TimeSpan BusyTimeout => _connection is null ? TimeSpan.Zero : PreferenceDatabase.BusyTimeout(_connection);

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. A bad file never throws, except that a file the player
    /// named (<see cref="PreferenceFileOptions.IsChosenByUser"/>) that is no SQLite file is refused untouched.
    /// </summary>
    /// <exception cref="PreferenceFileRefusedException">
    /// The player's file is a folder, a pipe, a device or a broken link, or a file that is not a SQLite database.
    /// </exception>
    public static SqlitePreferenceStore Open(string path, PlatformLog log, PreferenceFileOptions? options = null)
    {
        options ??= new PreferenceFileOptions();
        path = Path.GetFullPath(path);
        bool chosen = options.IsChosenByUser;

        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            string problem = $"Preferences file {path} is {FileKinds.Describe(kind)}, not a regular file";
            if (chosen) throw Refused(problem);
            return InMemory(path, log, problem);
        }

        if (kind == FileKind.Regular)
        {
            bool isDatabase;
            try { isDatabase = SqliteHeader.IsDatabase(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return InMemory(path, log, $"Preferences file {path} cannot be read ({e.Message.TrimEnd('.')})");
            }
            if (!isDatabase && chosen)
                throw Refused($"Preferences file {path} is not a SQLite database (it does not start with the SQLite header)");
            if (!isDatabase) return Replace(path, log, "it is not a SQLite database", options);
        }

        try
        {
            return Connect(path, log, options);
        }
        catch (Exception e) when (PreferenceFileFaults.IsDamage(e, chosen) && File.Exists(path))
        {
            return Replace(path, log, Describe(e), options);
        }
        catch (Exception e) when (PreferenceFileFaults.IsBusy(e))
        {
            string waited = options.BusyTimeout.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture);
            return InMemory(path, log, $"Preferences file {path} is locked by another program ({Describe(e)} after {waited} s)");
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return ReadOnlyCopy(path, log, e, options) ?? InMemory(path, log, $"Preferences file {path} cannot be used ({Describe(e)})");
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
        Set(key, value);
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>The batch's upserts in one transaction: SQLite's journal undoes a part-written one at the next open.</summary>
    public void SetTogether(PreferenceBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        foreach (var (key, value) in batch.Writes) _values[key] = ToValue(value).Cached;
        if (_connection is null || _upsert is null || batch.Writes.Count == 0) return;
        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            foreach (var (key, value) in batch.Writes) Upsert(key, ToValue(value));
            transaction.Commit();
        }
        catch (SqliteException e) { ReportWriteFailure(e); }
        finally { _upsert.Transaction = null; }
    }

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

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var converted = ToValue(value);
        _values[key] = converted.Cached;
        if (_upsert is null) return;
        try { Upsert(key, converted); }
        catch (SqliteException e) { ReportWriteFailure(e); }
    }

    private void Upsert(string key, (PreferenceValue Cached, object Stored) value)
    {
        _upsert!.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (long)value.Cached.Kind;
        _upsert.Parameters[2].Value = value.Stored;
        _upsert.ExecuteNonQuery();
    }

    // SQLite cannot hold a NaN; it goes in as NULL and comes back as NaN.
    private static (PreferenceValue Cached, object Stored) ToValue(object value) => value switch
    {
        string text => (new PreferenceValue(PreferenceKind.Text, 0, text), text),
        int number => (new PreferenceValue(PreferenceKind.Int, number, null), (long)number),
        float number => (new PreferenceValue(PreferenceKind.Float, number, null), float.IsNaN(number) ? DBNull.Value : (double)number),
        _ => throw new ArgumentException($"A preference is a string, an int or a float, not {value.GetType().Name}.", nameof(value)),
    };

    private void Write(SqliteCommand command)
    {
        try { command.ExecuteNonQuery(); }
        catch (SqliteException e) { ReportWriteFailure(e); }
    }

    // The value stays readable for this run. One line is enough: a full disk would otherwise flood the log.
    private void ReportWriteFailure(SqliteException e)
    {
        if (_writeFailureLogged) return;
        _writeFailureLogged = true;
        _log.Error($"Preferences file {FilePath} cannot be written ({Describe(e)}); later values may be lost.");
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

    /// <summary>
    /// A sound file that cannot be written (a read-only file or folder, a full disk) still holds the player's values:
    /// the run starts from them and keeps its changes in memory, rather than starting afresh as a new installation
    /// would (a new device id, first launch today). Null when the file cannot be read either.
    /// </summary>
    private static SqlitePreferenceStore? ReadOnlyCopy(string path, PlatformLog log, Exception writeFailure, PreferenceFileOptions options)
    {
        if (FileKinds.Of(path) != FileKind.Regular) return null;
        foreach (bool immutable in new[] { false, true })
        {
            try
            {
                using var connection = PreferenceDatabase.OpenReadOnly(path, immutable, options.BusyTimeout);
                var store = new SqlitePreferenceStore(path, log, null);
                store.Load(connection);
                log.Error($"Preferences file {path} cannot be written ({Describe(writeFailure)}); it stays as it is, and this run " +
                          "starts from the values it holds and keeps changes in memory only.");
                return store;
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException) { }
        }
        return null;
    }

    /// <summary>Moves the damaged file aside and starts a fresh one in its place.</summary>
    private static SqlitePreferenceStore Replace(string path, PlatformLog log, string reason, PreferenceFileOptions options)
    {
        string movedTo;
        try { movedTo = PreferenceDatabase.MoveAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(path, log, $"Preferences file {path} cannot be opened ({reason}) nor moved aside ({e.Message.TrimEnd('.')})");
        }
        try
        {
            var store = Connect(path, log, options);
            log.Warning($"Preferences file {path} cannot be opened ({reason}); moved it to {movedTo} and started with fresh preferences.");
            return store;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Preferences file {path} cannot be opened ({reason}); moved it to {movedTo}, but a fresh one cannot be " +
                      $"created ({Describe(e)}), so this run keeps preferences in memory only.");
            return new SqlitePreferenceStore(path, log, null);
        }
    }

    private static SqlitePreferenceStore Connect(string path, PlatformLog log, PreferenceFileOptions options)
    {
        var connection = PreferenceDatabase.Open(path, options.BusyTimeout);
        try { return new SqlitePreferenceStore(path, log, connection); }
        catch
        {
            // Closed at once, so that the file can be moved aside or opened again.
            connection.Dispose();
            throw;
        }
    }

    private static SqlitePreferenceStore InMemory(string path, PlatformLog log, string problem)
    {
        log.Error($"{problem}; it stays as it is, and this run keeps preferences in memory only.");
        return new SqlitePreferenceStore(path, log, null);
    }

    private static PreferenceFileRefusedException Refused(string problem) =>
        new($"{problem}; it is left as it is. Name a SQLite preferences file, or one that does not exist yet.");

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private static string Describe(Exception e) => e is SqliteException s ? s.Message.TrimEnd('.') : e.Message.TrimEnd('.');
}
