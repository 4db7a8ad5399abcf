/*
 * Checks two ways a desktop run stops early with exit code 2: a preferences file that is not a
 * database, and a preparation step that fails. Both tests pass a set-up callback that raises a
 * flag, and the flag must still be down when Run returns.
 */
using MixClass.Platform.Logging;
using MixClass.TestKit;
using MixClass.TestKit.Files;

namespace MixClass.Platform.Desktop.Tests.Hosting;

public sealed class RefusedPreferencesTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_named_preferences_file_that_is_no_database_stops_the_run_before_any_window_with_exit_2()
    {
        string notes = _folder.Write("notes.txt", "not a database");
        var log = new CapturingLogSink();
        bool setUp = false;

        int exitCode = new DesktopHost(new DesktopHostOptions { PreferencesPath = notes, FrameLimit = 1 }, new PlatformLog(log))
            .Run(_ => setUp = true);

        Assert.Equal((2, false), (exitCode, setUp));
        Assert.StartsWith($"Preferences file {notes} is not a SQLite database", Assert.Single(log.Errors));
        // The refused file must stay alone and unchanged: no database or journal beside it, and no
        // overwriting of what may be a user's own file.
        Assert.Equal([notes], Directory.GetFiles(_folder.Path));
        Assert.Equal("not a database", File.ReadAllText(notes));
    }

    [Fact]
    public void A_failed_preparation_stops_the_run_with_its_code_before_the_preferences_open_or_the_set_up_runs()
    {
        string preferences = Path.Combine(_folder.Path, "preferences.db");
        bool setUp = false;

        int exitCode = new DesktopHost(new DesktopHostOptions { PreferencesPath = preferences, FrameLimit = 1 }, new PlatformLog(new CapturingLogSink()))
            .Run(_ => setUp = true, prepare: () => 2);

        Assert.Equal((2, false), (exitCode, setUp));
        // The path did not exist beforehand, so its absence shows that preparation came before the
        // preferences were opened.
        Assert.False(File.Exists(preferences));
    }
}
