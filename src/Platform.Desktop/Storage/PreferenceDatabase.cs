using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace MixClass.Platform.Desktop.Storage;

/// <summary>Opens, checks and moves aside the preferences database file.</summary>
internal static class PreferenceDatabase
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    /// <summary>
    /// Loads the SQLite library and readies its wrapper, touching no file: a run's first connection pays tens of
    /// milliseconds for that, which a worker can pay while the settings are read and the window opens.
    /// </summary>
    public static void LoadLibrary()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ":memory:" }.ToString());
        connection.Open();
    }

    /// <summary>Opens (or creates) the database, checks every page and readies the table.</summary>
    /// <exception cref="InvalidDataException">The integrity check found damage.</exception>
    /// <exception cref="SqliteException">SQLite could not open, read or lock the file, or can only read it.</exception>
    public static SqliteConnection Open(string path, TimeSpan busyTimeout)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, disposing really closes the file, so it can be moved aside or reopened at once.
            Pooling = false,
            // The library retries a locked file for this many whole seconds on every later command (30 unless told).
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            // SQLite itself waits this long for a lock. The checks below go to SQLite directly, without the library's
            // own retries, so a locked file costs start-up the busy timeout and no more.
            raw.sqlite3_busy_timeout(connection.Handle, (int)Math.Clamp(busyTimeout.TotalMilliseconds, 0, int.MaxValue));
            // SQLite quietly opens a file it may not write for reading only; the run should hear of it now, not at
            // its first change.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", raw.SQLITE_READONLY);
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

    /// <summary>
    /// Opens the database for reading only and checks every page. <paramref name="immutable"/> also tells SQLite that
    /// nothing changes the file, so it needs no lock and no shared-memory file beside it: the only way to read a
    /// write-ahead-log database in a folder where nothing can be created. It then reads the main file alone, so it is
    /// the last resort, after a plain read-only open.
    /// </summary>
    /// <exception cref="InvalidDataException">The integrity check found damage.</exception>
    /// <exception cref="SqliteException">SQLite could not open or read the file.</exception>
    public static SqliteConnection OpenReadOnly(string path, bool immutable, TimeSpan busyTimeout)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            raw.sqlite3_busy_timeout(connection.Handle, (int)Math.Clamp(busyTimeout.TotalMilliseconds, 0, int.MaxValue));
            string? check = Scalar(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"integrity check: {check}");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// How long a command on <paramref name="connection"/> waits for a lock: the longer of SQLite's own wait (as SQLite
    /// reports it) and the library's retries.
    /// </summary>
    public static TimeSpan BusyTimeout(SqliteConnection connection)
    {
        var native = TimeSpan.FromMilliseconds(int.Parse(Scalar(connection, "PRAGMA busy_timeout")!, CultureInfo.InvariantCulture));
        var retries = TimeSpan.FromSeconds(connection.DefaultTimeout);
        return native > retries ? native : retries;
    }

    /// <summary>Renames the file (and the journal files beside it) with a time-stamp suffix; returns the new name.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, target);
        foreach (string sidecar in new[] { "-wal", "-shm" })
            if (File.Exists(path + sidecar)) File.Move(path + sidecar, target + sidecar);
        return target;
    }

    /// <summary>The first column of the first row, run by SQLite alone: a busy file fails after SQLite's own wait.</summary>
    private static string? Scalar(SqliteConnection connection, string sql)
    {
        var database = connection.Handle;
        int rc = raw.sqlite3_prepare_v2(database, sql, out sqlite3_stmt statement);
        using (statement)
        {
            SqliteException.ThrowExceptionForRC(rc, database);
            rc = raw.sqlite3_step(statement);
            if (rc == raw.SQLITE_ROW) return raw.sqlite3_column_text(statement, 0).utf8_to_string();
            if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc, database);
            return null;
        }
    }
}
