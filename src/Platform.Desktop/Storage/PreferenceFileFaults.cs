using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace MixClass.Platform.Desktop.Storage;

/// <summary>Which failures to open the preferences file mean the file itself is broken.</summary>
internal static class PreferenceFileFaults
{
    /// <summary>
    /// True only for damage: SQLite found the database corrupt, or (for our own default file) the file is no database
    /// at all. A full disk, a refused permission, a file that cannot be opened or one that is locked say nothing about
    /// the player's preferences, which must then stay where they are.
    /// </summary>
    public static bool IsDamage(Exception error, bool chosenByUser) => error switch
    {
        InvalidDataException => true,
        SqliteException { SqliteErrorCode: raw.SQLITE_CORRUPT } => true,
        SqliteException { SqliteErrorCode: raw.SQLITE_NOTADB } => !chosenByUser,
        _ => false,
    };

    /// <summary>Another program holds the file: the game goes on without it for this run.</summary>
    public static bool IsBusy(Exception error) =>
        error is SqliteException { SqliteErrorCode: raw.SQLITE_BUSY or raw.SQLITE_LOCKED };
}
