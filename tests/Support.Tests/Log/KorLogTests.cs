/*
 * Checks how KorLog composes a line, picks its channel and filters by level. Each test installs a
 * TestHost first, then sets the static switch KorLog.IsDebugModeOn where it expects output, and
 * finally reads what the host's log sink captured. The switch and the installed world are shared
 * by the whole process, so the class belongs to the StaticState collection and does not run in
 * parallel with other tests. The Write helper turns a level from the test data into a call on the
 * logger.
 */
using KorvaneLog;
using MixClass.Platform.Logging;
using MixClass.TestKit;

namespace MixClass.Support.Tests.Log;

[Collection(StaticState.Name)]
public class KorLogTests
{
    /// <summary>
    /// Only the four levels that have a logging method here are mapped. None, Exception and Special
    /// serve as thresholds in these tests, so passing one as a message level throws instead of
    /// silently writing nothing.
    /// </summary>
    private static void Write(KorLog log, DebugLevels level, string message, string prefix)
    {
        switch (level)
        {
            case DebugLevels.Debug: log.Debug(message, prefix); break;
            case DebugLevels.Info: log.Info(message, prefix); break;
            case DebugLevels.Warning: log.Warning(message, prefix); break;
            case DebugLevels.Error: log.Error(message, prefix); break;
            default: throw new ArgumentOutOfRangeException(nameof(level));
        }
    }

    /// <summary>
    /// Debug lines go out on the Warning channel and are told apart by a leading "[DEBUG] ". The
    /// component text brings its own trailing space, so "KorGm" with an empty prefix gives "[KorGm]
    /// : Already initialized!", while an empty or null component leaves no brackets and no space.
    /// </summary>
    [Theory]
    [InlineData("KorGm", DebugLevels.Error, "Initialize", LogChannel.Error, "[KorGm] [Initialize]: Already initialized!")]
    [InlineData("KorGm", DebugLevels.Error, "", LogChannel.Error, "[KorGm] : Already initialized!")]
    [InlineData("KorGmLiveTune", DebugLevels.Debug, "", LogChannel.Warning, "[DEBUG] [KorGmLiveTune] : Already initialized!")]
    [InlineData("KorGmLiveTune", DebugLevels.Debug, "Tune", LogChannel.Warning, "[DEBUG] [KorGmLiveTune] [Tune]: Already initialized!")]
    [InlineData("KorGmHelper", DebugLevels.Info, "", LogChannel.Info, "[KorGmHelper] : Already initialized!")]
    [InlineData("KorGmHelper", DebugLevels.Info, "Parse", LogChannel.Info, "[KorGmHelper] [Parse]: Already initialized!")]
    [InlineData("KorGm", DebugLevels.Warning, "", LogChannel.Warning, "[KorGm] : Already initialized!")]
    [InlineData("KorGm", DebugLevels.Warning, "Send", LogChannel.Warning, "[KorGm] [Send]: Already initialized!")]
    [InlineData("", DebugLevels.Error, "Initialize", LogChannel.Error, "[Initialize]: Already initialized!")]
    [InlineData("", DebugLevels.Error, "", LogChannel.Error, ": Already initialized!")]
    [InlineData(null, DebugLevels.Info, "", LogChannel.Info, ": Already initialized!")]
    [InlineData("", DebugLevels.Debug, "", LogChannel.Warning, "[DEBUG] : Already initialized!")]
    public void Each_level_writes_one_line_on_its_channel(string? component, DebugLevels level, string prefix, LogChannel channel, string line)
    {
        using var host = TestHost.Empty();
        // The switch is off after the host is set up, so without this line nothing would be
        // captured. The None threshold then lets all four levels through.
        KorLog.IsDebugModeOn = true;
        var log = new KorLog(component!, DebugLevels.None);

        Write(log, level, "Already initialized!", prefix);

        Assert.Equal([(channel, line)], host.Log.Lines);
    }

    /// <summary>
    /// The rows fix the order of the levels: an Exception threshold stops Warning but passes Error,
    /// and Special stops Error too. None and Debug behave alike for these four messages.
    /// </summary>
    [Theory]
    [InlineData(DebugLevels.None, "Debug Info Warning Error")]
    [InlineData(DebugLevels.Debug, "Debug Info Warning Error")]
    [InlineData(DebugLevels.Info, "Info Warning Error")]
    [InlineData(DebugLevels.Warning, "Warning Error")]
    [InlineData(DebugLevels.Exception, "Error")]
    [InlineData(DebugLevels.Error, "Error")]
    [InlineData(DebugLevels.Special, "")]
    public void A_threshold_lets_through_the_levels_at_or_above_it(DebugLevels threshold, string written)
    {
        using var host = TestHost.Empty();
        KorLog.IsDebugModeOn = true;
        var log = new KorLog("C", threshold);

        // The array order matters, because the captured names are joined and compared as one text.
        // With threshold Warning the sink holds two lines, which become "Warning Error"; with
        // Special it holds none, and the join gives the empty text of that row.
        foreach (var level in new[] { DebugLevels.Debug, DebugLevels.Info, DebugLevels.Warning, DebugLevels.Error })
            Write(log, level, level.ToString(), "");

        // Each message is its level's name, so the lines name the levels that got through.
        var got = host.Log.Lines.Select(l => l.Message[(l.Message.LastIndexOf(' ') + 1)..]);
        Assert.Equal(written, string.Join(" ", got));
    }

    [Fact]
    public void Nothing_is_written_while_the_global_switch_is_off_and_the_switch_is_shared_by_every_logger()
    {
        using var host = TestHost.Empty();
        var first = new KorLog("First", DebugLevels.None);
        var second = new KorLog("Second", DebugLevels.None);

        Assert.False(KorLog.IsDebugModeOn); // a fresh run starts silent
        foreach (var log in new[] { first, second })
        {
            log.Debug("d");
            log.Info("i");
            log.Warning("w");
            log.Error("e", "Op");
        }
        // Both loggers have threshold None, so the level filter cannot be what silenced them; only
        // the switch can.
        Assert.Empty(host.Log.Lines);

        KorLog.IsDebugModeOn = true;
        first.Info("now");
        second.Info("now");
        Assert.Equal(["[First] : now", "[Second] : now"], host.Log.Infos);
    }

    [Fact]
    public void Threshold_and_name_can_change_on_a_live_logger()
    {
        using var host = TestHost.Empty();
        KorLog.IsDebugModeOn = true;
        var log = new KorLog("Old", DebugLevels.Error);

        log.Info("dropped");
        log.DebugLevel = DebugLevels.Info;
        log.ComponentName = "New";
        log.Info("kept");

        // The setter takes the bare name, but the getter returns it in brackets with a trailing
        // space. Code that compares ComponentName must expect "[New] ", not "New".
        Assert.Equal("[New] ", log.ComponentName);
        Assert.Equal(["[New] : kept"], host.Log.Infos);
    }
}
