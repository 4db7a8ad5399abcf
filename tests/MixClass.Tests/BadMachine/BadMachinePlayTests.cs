using KorvaneGM;
using MixClass.Autoplay;
using MixClass.CommandLine;
using MixClass.Platform.Desktop.Storage;
using MixClass.Platform.Logging;
using MixClass.TestKit;
using MixClass.TestKit.Files;

namespace MixClass.Tests.BadMachine;

/// <summary>
/// The game's own scenes, played by the bot on the preferences file of an earlier run that the machine no longer lets
/// it write: the level is played to its end, the one line about the file is the only complaint, the run goes on from
/// the player's stored values (not as a new installation), and the file is as it was.
/// </summary>
public sealed class BadMachinePlayTests : IDisposable
{
    private const string FirstLaunchKey = "gmInitialLaunchTime";

    private readonly BadMachineFolder _machine = new(PreferencePaths.FileName);

    private string PreferencesFile => _machine.FilePath;

    public void Dispose() => _machine.Dispose();

    [MachineFaultTheory]
    [InlineData("the folder is read-only")]
    [InlineData("the disk is full")]
    public void The_bot_plays_a_level_on_preferences_it_cannot_write_and_the_game_goes_on_from_the_stored_values(string fault)
    {
        if (fault == BadMachineFolder.DiskFull) _machine.MountSmallDisk(256);
        var (firstLog, firstLaunch) = Play();
        Assert.DoesNotContain(firstLog.Lines, l => l.Message.Contains(PreferencesFile));
        byte[] before = File.ReadAllBytes(PreferencesFile);

        if (fault == BadMachineFolder.DiskFull) _machine.Break(BadMachineFolder.DiskFull);
        else _machine.Break(BadMachineFolder.FolderReadOnly);
        var (log, launch) = Play();

        // Game id 0 keeps the service off the network, which it says too; about the file there is one line.
        var line = Assert.Single(log.Lines, l => l.Message.Contains(PreferencesFile));
        Assert.Equal(LogChannel.Error, line.Channel);
        Assert.StartsWith($"Preferences file {PreferencesFile} cannot be written (", line.Message);
        Assert.Equal(firstLaunch, launch);
        _machine.Heal();
        Assert.Equal(before, File.ReadAllBytes(PreferencesFile));
    }

    /// <summary>One level played by the bot on the file; what the run logged and the first-launch date it went by.</summary>
    private (CapturingLogSink Log, string FirstLaunch) Play()
    {
        var scenes = GameScenes.For(new GameOptions(new WindowSize(540, 960), null, 0, PreferencesFile, ["--game-id=0"]), new KorGmSettings());
        using var host = new TestHost(scenes.ToArray());
        using var preferences = SqlitePreferenceStore.Open(PreferencesFile, new PlatformLog(host.Log), new PreferenceFileOptions { BusyTimeout = TimeSpan.Zero });
        host.World.Services.Preferences = preferences;
        var lines = new StringWriter();
        var bot = new AutoplayBot(host.World, 1, lines);
        host.World.Input.PointerSource = bot;
        host.Load(0);
        host.RunUntil(() => bot.IsComplete || bot.Failure is not null, maxSeconds: 300f, frameSeconds: (float)GameOptions.ScreenshotFrameSeconds);

        Assert.True(bot.IsComplete, bot.Failure);
        Assert.StartsWith("level 1: grade ", lines.ToString());
        return (host.Log, preferences.GetString(FirstLaunchKey));
    }
}
