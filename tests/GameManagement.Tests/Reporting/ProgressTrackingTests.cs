/*
 * Checks the tracker's bookkeeping: which record an attempt yields, how its time is measured, and
 * when the stored level counter moves. Tests start, pause and stop levels on virtual time, then
 * run the host 0.2 s so that a finished record can reach the scripted backend, where it is read
 * back. Calls without a level act on the level the counter holds, so a test that stops with
 * success changes what the next such call refers to.
 */
using KorvaneGM;

namespace MixClass.GameManagement.Tests.Reporting;

/// <summary>Starting, stopping and pausing attempts: what each record holds and how the level counter moves.</summary>
public sealed class ProgressTrackingTests : IDisposable
{
    /// <summary>
    /// Compared as a whole behind the log prefix, so wording and line breaks both count.
    /// </summary>
    private const string StatusOptions =
        "Stop progress could not be initiated. Please send one of the following options as status parameter:\n" +
        "- 0: Player failed the level.\n- 1: Player succeeded the level.\n- 2: Player failed the level, but still increase the player's level in GM.";

    /// <summary>
    /// Not readonly, because a test that needs another kind of run disposes this rig and puts its
    /// own in the field; Dispose then releases whichever is current.
    /// </summary>
    private ProgressRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads the store directly and takes 1 when no level has been written yet.
    /// </summary>
    private int Counter => _rig.Preferences.GetInt(KorGmPlayerProgress.ProgressLevel, 1);

    [Fact]
    public void The_first_start_of_the_apps_life_sends_GameStart_with_the_seconds_since_launch_and_no_later_start_does()
    {
        // The default rig marks GameStart as sent, so it is replaced by one that leaves the mark
        // unset. The 3 s run before the first start becomes the record's duration.
        _rig.Dispose();
        _rig = new ProgressRig(firstLaunch: true).Start();
        _rig.Host.RunFor(3f);
        _rig.Tracker.StartProgress();
        _rig.Host.RunFor(0.2f);
        Assert.Equal([new Sent("GameStart", 1, 3, 1)], _rig.AllSent);
        Assert.Equal(1, _rig.Preferences.GetInt(KorGmPlayerProgress.GameStartKey));
        Assert.Contains("[DEBUG] [KorGm] : Progress Started: L001", _rig.Log.Warnings);

        // Status 0 leaves the counter at 1, so the next start is L001 again, in this run and in
        // the next launch.
        _rig.Tracker.StopProgress(0);
        _rig.Tracker.StartProgress();
        _rig.Host.RunFor(0.2f);
        var preferences = _rig.Preferences;
        _rig.Dispose();

        // The constructor sets no GameStart mark on a store it is given, so the missing GameStart
        // record below rests on the mark the first run wrote.
        _rig = new ProgressRig(preferences).Start();
        _rig.Tracker.StartProgress();
        _rig.Tracker.StopProgress(1);
        _rig.Host.RunFor(0.2f);
        Assert.Equal([new Sent("L001", 1, 0, 1)], _rig.AllSent);
    }

    /// <summary>
    /// Status 2 is the special case: it is posted as 0, a failure, yet moves the counter from 1 to
    /// 2 as a success does. The log line keeps the status as passed in.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(0, 0, 1)]
    [InlineData(2, 0, 2)]
    public void A_stop_sends_the_counters_level_with_its_outcome_and_success_or_status_2_advances_the_counter(int stopStatus, int sentStatus, int counterAfter)
    {
        _rig.Start();
        _rig.Tracker.StartProgress();
        _rig.Host.RunFor(4.5f);
        _rig.Tracker.StopProgress(stopStatus);
        _rig.Host.RunFor(0.2f);

        // 4.5 s rounds to even: 4.
        Assert.Equal([new Sent("L001", 1, 4, sentStatus)], _rig.AllSent);
        Assert.Equal(counterAfter, Counter);
        Assert.Contains($"[DEBUG] [KorGm] : Progress Stopped.Name:L001 Status:{stopStatus}", _rig.Log.Warnings);
        Assert.Empty(_rig.Errors);
    }

    /// <summary>
    /// Three digits are a minimum width: 9 becomes L009, while 1000 keeps its four digits. The key
    /// appends the status, so L009 with status 1 gives L0091.
    /// </summary>
    [Theory]
    [InlineData(9, "L009")]
    [InlineData(10, "L010")]
    [InlineData(123, "L123")]
    [InlineData(1000, "L1000")]
    public void Levels_are_named_with_at_least_three_digits_and_keyed_with_their_status(int level, string name)
    {
        _rig.Start();
        _rig.Tracker.StartProgress(level);
        _rig.Tracker.StopProgress(level, 1);
        _rig.Host.RunFor(0.2f);
        Assert.Equal([new Sent(name, 1, 0, 1)], _rig.AllSent);
        Assert.Equal(name + "1", new PlayerProgress(name) { status = 1 }.Key);
    }

    /// <summary>
    /// One argument to StopProgress is a status; two are a level and a status. StopProgress(0, 7)
    /// is wrong in both and expects the status message, so the status is checked before the level.
    /// </summary>
    public static TheoryData<Action<KorGmPlayerProgress>, string> Refusals => new()
    {
        { t => t.StopProgress(3), StatusOptions },
        { t => t.StopProgress(-1), StatusOptions },
        { t => t.StopProgress(0, 7), StatusOptions },
        { t => t.StopProgress(0, 1), "Level can NOT be lower than 1!" },
        { t => t.StartProgress(0), "Level can NOT be lower than 1!" },
        { t => t.PauseProgress(-2), "Level can NOT be lower than 1!" },
        { t => t.ResumeProgress(0), "Level can NOT be lower than 1!" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_bad_status_or_level_is_refused_with_one_error_and_changes_nothing(Action<KorGmPlayerProgress> call, string error)
    {
        _rig.Start();
        // With level 1 running, a stop would have something to send, so the empty post list shows
        // that the refusal itself held it back.
        _rig.Tracker.StartProgress();
        call(_rig.Tracker);
        _rig.Host.RunFor(0.2f);
        Assert.Equal(["[KorGm] : " + error], _rig.Errors);
        Assert.Empty(_rig.ProgressPosts);
        Assert.Equal(1, Counter);
    }

    /// <summary>
    /// No level is started for these calls. The first two fall back on the counter's level 1, the
    /// last names level 4 itself.
    /// </summary>
    public static TheoryData<Action<KorGmPlayerProgress>, string> Missing => new()
    {
        { t => t.StopProgress(1), "StopProgress" },
        { t => t.PauseProgress(), "PauseProgress" },
        { t => t.ResumeProgress(4), "ResumeProgress" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_step_that_is_not_running_is_logged_twice_and_leaves_the_counter(Action<KorGmPlayerProgress> call, string operation)
    {
        _rig.Start();
        call(_rig.Tracker);
        _rig.Host.RunFor(0.2f);
        string name = operation == "ResumeProgress" ? "L004" : "L001";
        // The order counts: the lookup logs first, then the operation that asked for it. Even a
        // stop with status 1, which otherwise advances the counter, leaves it alone when nothing
        // was found.
        Assert.Equal([
            $"[KorGm] [GetNonFinalizedProgress]: Player progress with key {name} does NOT exist!",
            $"[KorGm] [{operation}]: Player progress with key {name} does NOT exist!",
        ], _rig.Errors);
        Assert.Equal(1, Counter);
        Assert.Empty(_rig.ProgressPosts);
    }

    [Fact]
    public void A_second_start_of_a_running_level_is_refused_and_the_first_keeps_its_time()
    {
        _rig.Start();
        _rig.Tracker.StartProgress();
        _rig.Host.RunFor(2f);
        _rig.Tracker.StartProgress();
        _rig.Host.RunFor(3f);
        _rig.Tracker.StopProgress(1);
        _rig.Host.RunFor(0.2f);
        Assert.Equal(["[KorGm] : Same progress with key: L001is ALREADY being tracked!"], _rig.Errors);
        // The time runs from the first start, 2 + 3 = 5 s; a restart at the second call would give
        // 3.
        Assert.Equal([new Sent("L001", 1, 5, 1)], _rig.AllSent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Time_while_the_app_is_paused_or_out_of_focus_and_time_of_a_paused_level_are_not_counted(bool persistent)
    {
        _rig.Dispose();
        _rig = new ProgressRig(persistent: persistent).Start();
        _rig.Tracker.StartProgress();
        _rig.Host.RunFor(2f);
        // The two interruptions differ: the pause lets 100 s of real time pass without frames,
        // while the loss of focus keeps frames running for 50 s.
        _rig.Host.Pause(true);
        _rig.Host.Step();
        _rig.Host.AdvanceRealTime(100f);
        _rig.Host.Pause(false);
        _rig.Host.RunFor(3f);
        _rig.Host.Focus(false);
        _rig.Host.RunFor(50f);
        _rig.Host.Focus(true);
        _rig.Host.RunFor(1f);
        _rig.Tracker.PauseProgress();
        _rig.Host.RunFor(7f);
        _rig.Tracker.ResumeProgress(1);
        _rig.Host.RunFor(1f);
        _rig.Tracker.StopProgress(1);
        _rig.Host.RunFor(0.2f);

        // 2 + 3 + 1 + 1 s in the foreground, give or take the frame that carried each event.
        var sent = Assert.Single(_rig.AllSent);
        // A leak of any excluded span would leave this range: even the shortest, the 7 s of the
        // paused level, would give about 14.
        Assert.InRange(sent.Duration, 7, 8);
        Assert.Equal(("L001", 1), (sent.Step, sent.Status));
    }
}
