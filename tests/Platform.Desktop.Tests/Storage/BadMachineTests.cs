/*
 * Runs the SQLite preference store against a folder that BadMachineFolder breaks and later heals.
 * A typical test writes good values, breaks the machine or the file, opens the store through Open
 * and uses it, then checks the log and opens once more to see what reached the disk. The store
 * must be disposed before the file is compared or reopened, hence the nested using blocks. Lines
 * logged by Open gather in one shared sink, which is cleared where a later run has to prove itself
 * quiet.
 */
using MixClass.Platform.Desktop.Storage;
using MixClass.Platform.Logging;
using MixClass.Platform.Storage;
using MixClass.TestKit;
using MixClass.TestKit.Files;

namespace MixClass.Platform.Desktop.Tests.Storage;

/// <summary>
/// The preference store on a bad machine: a file or folder that cannot be written, a full disk, a file replaced by
/// garbage between two runs. Each run goes on, says once what is wrong, and never writes over what it could not read.
/// </summary>
public sealed class BadMachineTests : IDisposable
{
    /// <summary>
    /// With no busy timeout a locked file fails at once, so no test sits through a wait.
    /// </summary>
    private static readonly PreferenceFileOptions NoWait = new() { BusyTimeout = TimeSpan.Zero };

    private readonly BadMachineFolder _machine = new(PreferencePaths.FileName);
    private readonly CapturingLogSink _log = new();

    private string Folder => _machine.Folder;
    private string PreferencesFile => _machine.FilePath;

    public void Dispose() => _machine.Dispose();

    public static TheoryData<string> Faults =>
        [BadMachineFolder.FileReadOnly, BadMachineFolder.FolderReadOnly, BadMachineFolder.NothingCanBeCreated, BadMachineFolder.DiskFull];

    [MachineFaultTheory]
    [MemberData(nameof(Faults))]
    public void A_file_that_cannot_be_written_is_read_the_run_keeps_changes_in_memory_says_so_once_and_the_file_stays_as_it_was(string fault)
    {
        // The small disk has to be in place before the first run, so that the preferences file is
        // on it when Break fills it up.
        if (fault == BadMachineFolder.DiskFull) _machine.MountSmallDisk(256);
        FirstRun();
        // FirstRun has closed its store by now, so these are the settled bytes that the broken run
        // must leave behind.
        byte[] before = File.ReadAllBytes(PreferencesFile);
        _machine.Break(fault);

        using (var store = Open())
        {
            Assert.Equal((12, "device-1", 0.5f), (store.GetInt("coins"), store.GetString("gmDeviceId"), store.GetFloat("volume")));
            // Several kinds of write follow: a single value, a batch, a delete and a value of
            // 100,000 characters. They must work in memory, where the deleted volume reads as 0,
            // and together leave one log line.
            store.SetInt("coins", 13);
            store.SetTogether(new PreferenceBatch().SetInt("gmIsFirstTime", 0).SetString("level", "L002"));
            store.DeleteKey("volume");
            store.SetString("big", new string('x', 100_000));
            Assert.Equal((13, "L002", 0f), (store.GetInt("coins"), store.GetString("level"), store.GetFloat("volume")));
        }

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogChannel.Error, line.Channel);
        Assert.StartsWith($"Preferences file {PreferencesFile} cannot be written (", line.Message);
        Assert.DoesNotContain('\n', line.Message);

        // Healing comes first so the next run can open the file for writing. It sees the old
        // state: coins 12 rather than 13, volume back at 0.5 and no level.
        _machine.Heal();
        Assert.Equal(before, File.ReadAllBytes(PreferencesFile));
        using var next = Open();
        Assert.True(next.IsPersistent);
        Assert.Equal((12, "device-1", 0.5f, false), (next.GetInt("coins"), next.GetString("gmDeviceId"), next.GetFloat("volume"), next.HasKey("level")));
    }

    [MachineFaultTheory]
    [InlineData(1)]
    [InlineData(300)]
    public void A_disk_that_fills_up_during_the_run_costs_only_the_later_writes_once_reported_and_the_file_stays_sound(int valuesAfterFull)
    {
        _machine.MountSmallDisk(256);
        using (var store = Open())
        {
            store.SetInt("coins", 12);
            store.SetString("gmDeviceId", "device-1");
            _machine.Break(BadMachineFolder.DiskFull);
            // With 1 value the batch follows almost at once after the disk is full; with 300, some
            // 600,000 characters are tried first. Both must end in a single report.
            for (int i = 0; i < valuesAfterFull; i++) store.SetString($"late-{i}", new string('z', 2000));
            store.SetTogether(new PreferenceBatch().SetInt("coins", 13).SetString("level", "L002"));
            Assert.Equal((13, "L002"), (store.GetInt("coins"), store.GetString("level")));
        }

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogChannel.Error, line.Channel);
        Assert.StartsWith($"Preferences file {PreferencesFile} cannot be written (", line.Message);

        _machine.Heal();
        _log.Clear();
        using var next = Open();
        Assert.True(next.IsPersistent);
        Assert.Empty(_log.Lines);
        // This was written before the disk filled and must survive. The batch may or may not have
        // found room, so the check after it accepts coins 13 with level L002, or neither, but not
        // one without the other.
        Assert.Equal("device-1", next.GetString("gmDeviceId"));
        // The batch went in whole or not at all.
        Assert.Equal(next.GetInt("coins") == 13, next.GetString("level") == "L002");
    }

    [MachineFaultTheory]
    [InlineData("read-only")]
    [InlineData("full")]
    public void A_preferences_file_that_cannot_be_created_leaves_the_run_in_memory_with_one_line(string parent)
    {
        if (parent == "full")
        {
            _machine.MountSmallDisk(64);
            _machine.Break(BadMachineFolder.DiskFull);
        }
        else _machine.Break(BadMachineFolder.FolderReadOnly);
        // The MixClass subfolder does not exist yet, so the store has to create both folder and
        // file, and the fault is already in place when it tries.
        string path = Path.Combine(Folder, "MixClass", PreferencePaths.FileName);

        using (var store = SqlitePreferenceStore.Open(path, new PlatformLog(_log), NoWait))
        {
            Assert.False(store.IsPersistent);
            store.SetInt("coins", 3);
            Assert.Equal(3, store.GetInt("coins"));
        }

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogChannel.Error, line.Channel);
        // The wording differs from "cannot be written" above: here there is no existing file to
        // read values from.
        Assert.StartsWith($"Preferences file {path} cannot be used (", line.Message);
        Assert.EndsWith("this run keeps preferences in memory only.", line.Message);
    }

    public static TheoryData<string> Garbage => ["random bytes", "zeros", "the first page alone", "the header and then garbage"];

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_file_replaced_by_garbage_between_two_runs_is_moved_aside_whole_and_the_next_run_starts_fresh_and_keeps_what_it_sets(string garbage)
    {
        // Forty records of 500 characters push the file well past 4096 bytes, so keeping the first
        // page alone really cuts it short.
        FirstRun(fill: 40);
        byte[] good = File.ReadAllBytes(PreferencesFile);
        // The last case keeps the first 100 bytes, the length of SQLite's file header, so the file
        // still looks like a database at its start. Fixed seeds make the random cases repeat from
        // run to run.
        byte[] bad = garbage switch
        {
            "random bytes" => RandomBytes(good.Length, seed: 1),
            "zeros" => new byte[good.Length],
            "the first page alone" => good[..4096],
            _ => [.. good[..100], .. RandomBytes(good.Length - 100, seed: 2)],
        };
        File.WriteAllBytes(PreferencesFile, bad);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 1);
        }

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogChannel.Warning, line.Channel);
        Assert.StartsWith($"Preferences file {PreferencesFile} cannot be opened (", line.Message);
        // Comparing with the bad bytes, not the good ones, shows that the file was kept exactly as
        // found under its new name.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Folder, "preferences.db.corrupt-*"))));
        _log.Clear();
        using var next = Open();
        Assert.Equal(1, next.GetInt("coins"));
        Assert.Empty(_log.Lines);
    }

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(PreferencesFile, new PlatformLog(_log), NoWait);

    /// <summary>The run before the machine went bad: a few values, and <paramref name="fill"/> more so the file has many pages.</summary>
    private void FirstRun(int fill = 0)
    {
        // Logs to a sink of its own, so nothing from this run counts towards the single line the
        // tests expect. Disposal at the end of the method closes the file before a test reads or
        // damages it.
        using var store = SqlitePreferenceStore.Open(PreferencesFile, new PlatformLog(new CapturingLogSink()), NoWait);
        store.SetInt("coins", 12);
        store.SetString("gmDeviceId", "device-1");
        store.SetFloat("volume", 0.5f);
        for (int i = 0; i < fill; i++) store.SetString($"record-{i}", new string((char)('a' + i % 26), 500));
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
