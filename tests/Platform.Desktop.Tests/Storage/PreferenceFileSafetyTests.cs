/*
 * Opens the SQLite preference store on paths that hold no database, a damaged one, or one that is
 * blocked or locked. Make and MakeDatabase build the path, and Open takes Chosen or OwnFolder,
 * which decides whether a file that is no database is refused with an exception or handled with a
 * log line. Where the disk must stay untouched, a Snapshot from before the store opens is compared
 * with one taken later. The last test asks PreferenceFileFaults directly which SQLite errors count
 * as damage, the rule behind moving a file aside.
 */
using Microsoft.Data.Sqlite;
using MixClass.Platform.Desktop.Storage;
using MixClass.Platform.Logging;
using MixClass.TestKit;
using MixClass.TestKit.Files;

namespace MixClass.Platform.Desktop.Tests.Storage;

/// <summary>What the store does with a file it cannot use: refuse it, move it aside, or leave it and go on in memory.</summary>
public sealed class PreferenceFileSafetyTests : IDisposable
{
    /// <summary>
    /// The two option sets differ only in IsChosenByUser, so a difference in outcome comes from who
    /// picked the path. Zero timeouts make a lock show at once.
    /// </summary>
    private static readonly PreferenceFileOptions Chosen = new() { IsChosenByUser = true, BusyTimeout = TimeSpan.Zero };
    private static readonly PreferenceFileOptions OwnFolder = new() { BusyTimeout = TimeSpan.Zero };

    private readonly ScratchFolder _folder = new();
    private readonly CapturingLogSink _log = new();

    public void Dispose() => _folder.Dispose();

    private SqlitePreferenceStore Open(string path, PreferenceFileOptions options) => SqlitePreferenceStore.Open(path, new PlatformLog(_log), options);

    public static TheoryData<string> NotDatabases => ["text file", "/dev/null", "link to /dev/null", "named pipe", "folder", "dangling link"];

    /// <summary>
    /// Returns the path to open. The dangling link points at gone.db, which is never created, and
    /// "/dev/null" is the real device outside the scratch folder, which is why Snapshot adds its
    /// kind separately.
    /// </summary>
    private string Make(string what) => what switch
    {
        "text file" => _folder.Write("notes.txt", "shopping: milk, eggs\n"),
        "/dev/null" => "/dev/null",
        "link to /dev/null" => _folder.Link("prefs.db", "/dev/null"),
        "named pipe" => _folder.Fifo("prefs.db"),
        "folder" => Directory.CreateDirectory(_folder.File("prefs.db")).FullName,
        "dangling link" => _folder.Link("prefs.db", _folder.File("gone.db")),
        _ => throw new ArgumentOutOfRangeException(nameof(what)),
    };

    [Theory]
    [MemberData(nameof(NotDatabases))]
    public void A_named_file_that_is_no_sqlite_file_is_refused_in_one_line_and_left_as_it_was(string what)
    {
        string path = Make(what);
        var before = Snapshot();

        // A refusal is told through the exception alone: the message names the path on one line,
        // and the log stays empty so the problem is not reported twice.
        var refused = Assert.Throws<PreferenceFileRefusedException>(() => Open(path, Chosen));

        Assert.StartsWith($"Preferences file {path} is ", refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Equal(before, Snapshot());
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [MemberData(nameof(NotDatabases))]
    public void In_our_own_folder_only_a_file_with_other_bytes_is_moved_aside_anything_else_stays_and_the_run_goes_on_in_memory(string what)
    {
        string path = Make(what);
        var before = Snapshot();

        using var store = Open(path, OwnFolder);

        var line = Assert.Single(_log.Lines);
        Assert.Contains(path, line.Message);
        // The text file is the one case with bytes of its own to keep. It is renamed, a new
        // database takes its path, and the run is persistent with a warning. A device, pipe,
        // folder or dangling link is left in place, and the run falls back to memory with an
        // error.
        if (what == "text file")
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(LogChannel.Warning, line.Channel);
            Assert.Equal("shopping: milk, eggs\n", File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.Path, "notes.txt.corrupt-*"))));
        }
        else
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(LogChannel.Error, line.Channel);
            Assert.EndsWith("it stays as it is, and this run keeps preferences in memory only.", line.Message);
            Assert.Equal(before, Snapshot());
            store.SetInt("kept", 1);
            Assert.Equal(1, store.GetInt("kept"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_database_sqlite_finds_damaged_is_moved_aside_and_replaced_wherever_it_lives(bool chosen)
    {
        string path = _folder.File("prefs.db");
        // A rollback journal keeps the rows in the main file, so overwriting its pages hits real
        // data.
        MakeDatabase(path, journal: "DELETE");
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            file.Position = 4096; // the second page; the header page stays whole
            // The 8192 bytes cover offsets 4096 to 12287. The filler table alone holds 20,000
            // bytes, so this lands inside the file and does not extend it.
            file.Write(Enumerable.Repeat((byte)0xA5, 8192).ToArray());
        }
        byte[] damaged = File.ReadAllBytes(path);

        // Unlike a text file, a damaged database is moved aside even when the user named it, so
        // both cases expect the same result.
        using var store = Open(path, chosen ? Chosen : OwnFolder);

        Assert.True(store.IsPersistent);
        Assert.Equal(LogChannel.Warning, Assert.Single(_log.Lines).Channel);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*"))));
    }

    [Fact]
    public void A_sound_database_that_cannot_be_opened_for_writing_is_read_and_stays_where_it_is_untouched()
    {
        string path = _folder.File("prefs.db");
        // The WAL setting is stored in the database, so the next program to open it wants a "-wal"
        // file as well. MakeDatabase closes its connection, which clears its own log away and
        // leaves that name free for the folder.
        MakeDatabase(path, journal: "WAL");
        // A folder where SQLite wants its write-ahead log: the database itself is fine.
        Directory.CreateDirectory(path + "-wal");
        var before = Snapshot();

        using var store = Open(path, OwnFolder);

        Assert.False(store.IsPersistent);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogChannel.Error, line.Channel);
        // The database itself reads fine: the run starts from its values.
        Assert.StartsWith($"Preferences file {path} cannot be written (", line.Message);
        // The 12 comes from MakeDatabase, which shows that the values were read from the file
        // rather than started empty.
        Assert.Equal(12, store.GetInt("coins"));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_database_locked_by_another_program_is_left_alone_after_the_busy_timeout_and_the_run_goes_on_in_memory()
    {
        string path = _folder.File("prefs.db");
        MakeDatabase(path, journal: "DELETE");
        var before = Snapshot();
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep its handle and lock past the end of the block.
        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var exclusive = other.BeginTransaction(System.Data.IsolationLevel.Serializable);
            using (var write = other.CreateCommand())
            {
                write.CommandText = "INSERT INTO filler VALUES (randomblob(10))";
                write.Transaction = exclusive;
                // The insert stays uncommitted, so this connection is in the middle of a write
                // when the store tries to open the file.
                write.ExecuteNonQuery();
            }
            using (var locker = other.CreateCommand())
            {
                // Taking the write lock for good keeps every reader out of a rollback-journal database.
                locker.CommandText = "PRAGMA locking_mode = EXCLUSIVE";
                locker.Transaction = exclusive;
                locker.ExecuteNonQuery();
            }

            using var store = Open(path, OwnFolder);

            Assert.False(store.IsPersistent);
            var line = Assert.Single(_log.Lines).Message;
            Assert.StartsWith($"Preferences file {path} is locked by another program (", line);
            // Undoes the insert, so the later Snapshot can match the one from before. That
            // comparison waits until the block has closed both the store and the other connection.
            exclusive.Rollback();
        }
        Assert.Equal(before, Snapshot());

        // Unlocked, the same file opens, and waits for a lock no longer than the short default.
        _log.Clear();
        // No options are passed here, so the busy timeout checked below is the default one.
        using var reopened = SqlitePreferenceStore.Open(path, new PlatformLog(_log));
        Assert.True(reopened.IsPersistent);
        Assert.InRange(reopened.BusyTimeout, TimeSpan.FromMilliseconds(1), TimeSpan.FromSeconds(2));
    }

    [Theory]
    [InlineData(SQLitePCL.raw.SQLITE_FULL, false, false)]
    [InlineData(SQLitePCL.raw.SQLITE_PERM, false, false)]
    [InlineData(SQLitePCL.raw.SQLITE_CANTOPEN, false, false)]
    [InlineData(SQLitePCL.raw.SQLITE_IOERR, false, false)]
    [InlineData(SQLitePCL.raw.SQLITE_READONLY, false, false)]
    [InlineData(SQLitePCL.raw.SQLITE_BUSY, false, false)]
    [InlineData(SQLitePCL.raw.SQLITE_CORRUPT, true, true)]
    [InlineData(SQLitePCL.raw.SQLITE_NOTADB, true, false)]
    public void Only_damage_moves_a_file_aside(int errorCode, bool inOwnFolder, bool named)
    {
        // Each row is checked twice, for a file in our own folder and for one the user named.
        // SQLITE_NOTADB differs: in our folder it counts as damage, but a named file that is no
        // database may be something else of the user's and must not be moved. A full disk, a lock
        // or missing rights say nothing about the file's content, so they give false both times.
        var error = new SqliteException("from SQLite", errorCode);
        Assert.Equal((inOwnFolder, named),
            (PreferenceFileFaults.IsDamage(error, chosenByUser: false), PreferenceFileFaults.IsDamage(error, chosenByUser: true)));
    }

    private static void MakeDatabase(string path, string journal)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The recursive query counts from 1 to 200, giving 200 rows of 100 random bytes, enough to
        // spread the file over several pages. The one preference, coins at 12, is what a test can
        // read back.
        command.CommandText = $"PRAGMA journal_mode = {journal}; " +
                              "CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID; " +
                              "INSERT INTO preferences VALUES ('coins', 1, 12); " +
                              "CREATE TABLE filler (b); " +
                              "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 200) " +
                              "INSERT INTO filler SELECT randomblob(100) FROM n;";
        command.ExecuteNonQuery();
    }

    /// <summary>Every entry of the folder with its kind and, for regular files, its bytes; plus /dev/null's kind.</summary>
    private List<string> Snapshot() =>
        Directory.EnumerateFileSystemEntries(_folder.Path).Order(StringComparer.Ordinal)
            .Select(entry =>
            {
                var kind = MixClass.Platform.Files.FileKinds.Of(entry);
                string link = new FileInfo(entry).LinkTarget ?? "";
                // Bytes are read from regular files alone: reading a named pipe would wait for a
                // writer, and a folder cannot be read as a file.
                string bytes = kind == MixClass.Platform.Files.FileKind.Regular ? Convert.ToHexString(File.ReadAllBytes(entry)) : "";
                return $"{entry} {kind} {link} {bytes}";
            })
            .Append($"/dev/null {MixClass.Platform.Files.FileKinds.Of("/dev/null")}")
            .ToList();
}
