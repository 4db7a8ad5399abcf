/*
 * Exercises the SQLite preference store against real files in a scratch folder. Open builds a
 * store on a path and sends its log lines to the shared capturing sink, so a test can check both
 * what was stored and what was reported. Persistence is shown by opening another store on the same
 * path and reading from that, not from the writer. Execute and JournalMode reach the same file
 * over a plain connection, to plant a failure or read a setting without going through the store.
 */
using Microsoft.Data.Sqlite;
using MixClass.Platform.Desktop.Storage;
using MixClass.Platform.Logging;
using MixClass.Platform.Storage;
using MixClass.TestKit;
using MixClass.TestKit.Files;

namespace MixClass.Platform.Desktop.Tests.Storage;

public class SqlitePreferenceStoreTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly CapturingLogSink _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so folder and log are not shared between
    /// tests. The stores are using locals, closed before this deletes the folder.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    private SqlitePreferenceStore Open(string path) => SqlitePreferenceStore.Open(path, new PlatformLog(_log));

    [Fact]
    public void Values_set_by_one_instance_are_read_by_a_new_instance_on_the_same_file()
    {
        string path = _folder.File("nested/folder/preferences.db");
        using (var first = Open(path))
        {
            first.SetString("name", "Ada ✓");
            first.SetInt("level", 41);
            // The second write to the same key must replace 41, not fail on a duplicate or be
            // ignored.
            first.SetInt("level", 42);
            first.SetFloat("volume", 0.3f);
            first.SetFloat("nan", float.NaN);
            first.SetString("kind-changes", "text");
            // The key held text a moment ago; the later write decides its kind as well as its
            // value.
            first.SetInt("kind-changes", 7);
            first.SetString("gone", "soon");
            first.DeleteKey("gone");
        }

        using var second = Open(path);
        Assert.Equal("Ada ✓", second.GetString("name"));
        Assert.Equal(42, second.GetInt("level"));
        Assert.Equal(0.3f, second.GetFloat("volume"));
        Assert.True(float.IsNaN(second.GetFloat("nan")));
        Assert.Equal(7, second.GetInt("kind-changes"));
        Assert.False(second.HasKey("gone"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Every_set_is_on_disk_at_once_without_save_or_dispose()
    {
        string path = _folder.File("preferences.db");
        using var writer = Open(path);
        writer.SetInt("coins", 5);
        // The writer is still open here, so the 5 can only have come from the file, not from work
        // done on closing.
        using (var early = Open(path)) Assert.Equal(5, early.GetInt("coins"));

        writer.SetInt("coins", 6);
        writer.DeleteAll();
        writer.SetFloat("after-clear", 1.5f);
        using var reader = Open(path);
        Assert.False(reader.HasKey("coins"));
        Assert.Equal(1.5f, reader.GetFloat("after-clear"));
        // WAL mode is recorded in the database file itself, so a separate connection sees the mode
        // the store chose.
        Assert.Equal("wal", JournalMode(path));
    }

    [Fact]
    public void Values_set_together_reach_the_file_together_or_not_at_all()
    {
        string path = _folder.File("preferences.db");
        using var store = Open(path);
        store.SetTogether(new PreferenceBatch().SetInt("flag", 0).SetString("date", "01 May 2024").SetFloat("volume", 0.5f));
        // The default of -1 tells a stored 0 from a missing flag, which would also read as 0
        // without it.
        using (var reader = Open(path))
            Assert.Equal((0, "01 May 2024", 0.5f), (reader.GetInt("flag", -1), reader.GetString("date"), reader.GetFloat("volume")));

        // The second write of the next batch fails inside SQLite, as a crash between the two would leave it.
        Execute(path, "CREATE TRIGGER cut BEFORE INSERT ON preferences WHEN NEW.key = 'date2' BEGIN SELECT RAISE(ABORT, 'cut'); END");
        // ABORT undoes just the failing statement, and flag2 goes in ahead of date2. That flag2 is
        // missing afterwards therefore shows that the whole batch was rolled back.
        store.SetTogether(new PreferenceBatch().SetInt("flag2", 0).SetString("date2", "02 May 2024"));

        // The failed write does not throw to the caller; it ends as a single logged error.
        Assert.Contains("cannot be written", Assert.Single(_log.Errors));
        using var after = Open(path);
        Assert.Equal((false, false), (after.HasKey("flag2"), after.HasKey("date2")));
    }

    [Fact]
    public void A_key_read_as_another_kind_gives_the_default()
    {
        using var store = Open(_folder.File("preferences.db"));
        store.SetString("text", "12");
        store.SetInt("int", 12);
        store.SetFloat("float", 12f);

        // Nothing is converted between kinds: the text "12" is not parsed as a number, and the int
        // 12 is not widened to 12f. A mismatch gives the same result as a missing key.
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.Equal(-1f, store.GetFloat("text", -1f));
        Assert.Equal("d", store.GetString("int", "d"));
        Assert.Equal(-1f, store.GetFloat("int", -1f));
        Assert.Equal(-1, store.GetInt("float", -1));
        Assert.Equal("d", store.GetString("missing", "d"));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_with_one_line_and_the_game_goes_on_with_a_fresh_store()
    {
        string path = _folder.File("preferences.db");
        // A fixed pattern keeps the test repeatable. The cast wraps past 255, so index 7 gives 7 *
        // 37 + 11 = 270, stored as 14. The first byte is 11, so this cannot pass for a SQLite
        // header.
        byte[] garbage = Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray();
        File.WriteAllBytes(path, garbage);

        using (var store = Open(path))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("anything"));
            store.SetInt("fresh", 1);
        }

        string line = Assert.Single(_log.Lines).Message;
        Assert.Equal(LogChannel.Warning, Assert.Single(_log.Lines).Channel);
        string movedTo = Assert.Single(Directory.GetFiles(_folder.Path, "preferences.db.corrupt-*"));
        Assert.Contains(path, line);
        Assert.Contains(movedTo, line);
        // The damaged file must survive byte for byte, so its content could still be examined or
        // rescued.
        Assert.Equal(garbage, File.ReadAllBytes(movedTo));

        // Cleared so that the last assertion covers the reopening alone: the fresh file must load
        // without another warning.
        _log.Clear();
        using var reopened = Open(path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        string path = _folder.File("preferences.db");
        File.WriteAllText(path, "first garbage, long enough to be read as a broken database header....");
        // Opening is enough to move the bad file aside. Disposing releases the fresh database left
        // at the path, so that the next write can replace it with garbage again.
        Open(path).Dispose();
        File.WriteAllText(path, "second garbage, long enough to be read as a broken database header...");
        Open(path).Dispose();

        // Directory listings come in no promised order, so the contents are sorted; "first" sorts
        // before "second".
        var moved = Directory.GetFiles(_folder.Path, "preferences.db.corrupt-*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(2, moved.Count);
        Assert.StartsWith("first", moved[0]);
        Assert.StartsWith("second", moved[1]);
    }

    /// <summary>
    /// An explicit setting wins outright. Next comes the XDG folder, but only if it is an absolute
    /// path; null, empty and relative values fall back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/custom/prefs.db", "/xdg", "/custom/prefs.db")]
    [InlineData(null, "/xdg", "/xdg/MixClass/preferences.db")]
    [InlineData(null, "", "/home/ada/.local/share/MixClass/preferences.db")]
    [InlineData(null, null, "/home/ada/.local/share/MixClass/preferences.db")]
    [InlineData(null, "relative/ignored", "/home/ada/.local/share/MixClass/preferences.db")]
    public void The_file_lives_in_the_users_data_folder_unless_a_setting_names_one(string? setting, string? xdgDataHome, string expected) =>
        Assert.Equal(expected, PreferencePaths.Resolve(setting, xdgDataHome, "/home/ada"));

    /// <summary>
    /// Pooling is off so that disposing really closes the connection and leaves no handle open on
    /// the file.
    /// </summary>
    private static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? JournalMode(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        return command.ExecuteScalar() as string;
    }
}
