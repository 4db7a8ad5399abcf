/*
 * Runs the app several times on one InMemoryPreferenceStore to check what KorGmPlayerProgress
 * writes and reads back. Each ProgressRig is one run, and only what reached the store passes to
 * the next. Tests start and stop levels on the Tracker, move the clock, and compare posted or
 * stored records as Sent values of step name, count, duration and status. Some put broken text in
 * the store or cut its writes short first.
 */
using KorvaneGM;
using MixClass.Platform.Storage;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Reporting;

/// <summary>What survives the end of a run: running levels with persistent progress, every unsent record, unreadable stored text.</summary>
public sealed class ProgressPersistenceTests : IDisposable
{
    /// <summary>
    /// Collects the launched runs so that they are disposed after the test. Disposing one earlier
    /// would shut it down in order, which is not what a kill does.
    /// </summary>
    private readonly List<ProgressRig> _runs = new();

    public void Dispose()
    {
        foreach (var run in _runs) run.Dispose();
    }

    /// <summary>A launch of the app on <paramref name="preferences"/>; the previous one simply stops, as on a kill.</summary>
    private ProgressRig Launch(InMemoryPreferenceStore? preferences = null, bool persistent = false, bool start = true, bool firstLaunch = false)
    {
        var rig = new ProgressRig(preferences, persistent, firstLaunch);
        _runs.Add(rig);
        // With start false the rig is returned before it runs, so a test can look at the store as
        // the previous run left it.
        return start ? rig.Start() : rig;
    }

    /// <summary>
    /// The level runs 5 s in the first launch and 3 s in the second: 5 + 3 = 8 with persistent
    /// progress, 3 without.
    /// </summary>
    [Theory]
    [InlineData(true, 8)]
    [InlineData(false, 3)]
    public void With_persistent_progress_a_level_paused_before_the_app_ended_goes_on_with_its_time_and_without_it_starts_from_zero(
        bool persistent, int duration)
    {
        var first = Launch(persistent: persistent);
        first.Tracker.StartProgress();
        first.Host.RunFor(5f);
        first.Host.Pause(true);
        first.Host.Step();
        Assert.Equal(persistent, first.Preferences.HasKey(KorGmPlayerProgress.NonFinalizedPlayerProgressKey));
        // Ten minutes pass while the app is gone. They must not appear in the level's duration,
        // which stays at 8.
        first.Host.AdvanceRealTime(600f);

        var second = Launch(first.Preferences, persistent);
        second.Tracker.StartProgress();
        second.Host.RunFor(3f);
        second.Tracker.StopProgress(1);
        second.Host.RunFor(0.2f);

        Assert.Equal([new Sent("L001", 1, duration, 1)], second.AllSent);
        Assert.Empty(second.Errors);
        // The stored copy of running levels goes with every completed send, and comes back at the next pause.
        Assert.False(second.Preferences.HasKey(KorGmPlayerProgress.NonFinalizedPlayerProgressKey));
    }

    [Fact]
    public void A_run_killed_with_a_send_in_flight_and_a_record_waiting_loses_nothing_the_next_run_sends_both_once()
    {
        var first = Launch();
        first.Progress = ScriptedAnswer.Never;
        first.Tracker.StartProgress();
        first.Host.RunFor(2f);
        first.Tracker.StopProgress(1);
        first.Host.RunFor(0.1f);
        first.Tracker.StartProgress();
        first.Host.RunFor(4f);
        first.Tracker.StopProgress(0);
        first.Host.RunFor(0.1f);
        // The first send is never answered, so the second record has to wait in the store and no
        // second request goes out.
        var inFlight = Assert.Single(first.ProgressPosts);
        Assert.False(inFlight.Delivered || inFlight.Cancelled);
        Assert.Equal([new Sent("L001", 1, 2, 1)], ProgressRig.Records(inFlight));
        // No quit, no pause: the world just stops here.

        // The store keeps the serialisable dictionary's form, keyed by step and status.
        Assert.Equal("{\"m_keys\":[\"L0011\",\"L0020\"],\"m_values\":[" +
                     "{\"stepName\":\"L001\",\"stepCount\":1,\"stepDuration\":2,\"status\":1}," +
                     "{\"stepName\":\"L002\",\"stepCount\":1,\"stepDuration\":4,\"status\":0}]}",
            first.Preferences.GetString(KorGmPlayerProgress.PlayerProgressKey));

        var second = Launch(first.Preferences, start: false);
        // Read before the start, while nothing can have been sent: both records came through the
        // kill, including the one in flight.
        Assert.Equal([new Sent("L001", 1, 2, 1), new Sent("L002", 1, 4, 0)], second.Stored());
        second.Start();
        second.Host.RunFor(1f);

        var post = Assert.Single(second.ProgressPosts);
        Assert.Equal([new Sent("L001", 1, 2, 1), new Sent("L002", 1, 4, 0)], ProgressRig.Records(post));
        Assert.Empty(second.Stored());
        // Only the stop with status 1 moved the level on, from 1 to 2; the stop with status 0 left
        // it there.
        Assert.Equal(2, second.Preferences.GetInt(KorGmPlayerProgress.ProgressLevel));
    }

    /// <summary>
    /// Each round ends the process at a different write of the first level start. The record has to
    /// reach the store no later than its flag, or a cut between the two would lose GameStart for
    /// good.
    /// </summary>
    [Fact]
    public void Wherever_a_first_level_start_is_cut_short_GameStart_is_stored_or_still_to_come_never_marked_sent_and_gone()
    {
        for (int cutAtWrite = 1; cutAtWrite <= 4; cutAtWrite++)
        {
            var disk = new InMemoryPreferenceStore();
            var first = Launch(disk, firstLaunch: true);
            first.Progress = ScriptedAnswer.Never;
            // Replaced after the launch, so the counting begins with the writes of StartProgress
            // and not with those of the start-up.
            first.Host.World.Services.Preferences = new CutShortStore(disk, cutAtWrite);
            try { first.Tracker.StartProgress(); }
            catch (CutShortStore.ProcessEnded) { }

            var second = Launch(disk, firstLaunch: true, start: false);
            bool tracked = disk.GetInt(KorGmPlayerProgress.GameStartKey) == 1;
            bool stored = second.Stored().Any(r => r.Step == "GameStart");
            // Fails in one case only: flag set and record missing. Without the flag the next run
            // can still create GameStart, and with the record it can still send it.
            Assert.True(!tracked || stored, $"cut at write {cutAtWrite}: GameStart is marked tracked but is nowhere in the store");
        }
    }

    [Fact]
    public void A_stored_dictionary_without_records_sends_nothing_and_says_so()
    {
        var preferences = new InMemoryPreferenceStore();
        // Marks GameStart as already tracked, so that no such record is added to the empty
        // dictionary.
        preferences.SetInt(KorGmPlayerProgress.GameStartKey, 1);
        preferences.SetString(KorGmPlayerProgress.PlayerProgressKey, "{\"m_keys\":[],\"m_values\":[]}");
        var run = Launch(preferences);
        run.Host.RunFor(1f);
        Assert.Equal(["[KorGm] [SendProgress]: PlayerProgressCollection is EMPTY"], run.Errors);
        Assert.Empty(run.ProgressPosts);
    }

    /// <summary>
    /// The rows hold a text that is not JSON, two keys with a single value, a null record, a count
    /// that is a word, and a text cut short. The last one concerns running levels, so it needs
    /// persistent progress on.
    /// </summary>
    public static TheoryData<string, bool, string> Unreadable => new()
    {
        { KorGmPlayerProgress.PlayerProgressKey, false, "L0031 is here" },
        { KorGmPlayerProgress.PlayerProgressKey, false, "{\"m_keys\":[\"L0031\",\"L0040\"],\"m_values\":[{\"stepName\":\"L003\",\"stepCount\":1,\"stepDuration\":5,\"status\":1}]}" },
        { KorGmPlayerProgress.PlayerProgressKey, false, "{\"m_keys\":[\"L0031\"],\"m_values\":[null]}" },
        { KorGmPlayerProgress.PlayerProgressKey, false, "{\"m_keys\":[\"L0031\"],\"m_values\":[{\"stepName\":\"L003\",\"stepCount\":\"one\"}]}" },
        { KorGmPlayerProgress.NonFinalizedPlayerProgressKey, true, "{\"m_keys\":[\"L001\"]" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Stored_text_that_does_not_read_is_moved_aside_with_one_error_and_tracking_goes_on(string key, bool persistent, string text)
    {
        var preferences = new InMemoryPreferenceStore();
        preferences.SetInt(KorGmPlayerProgress.GameStartKey, 1);
        preferences.SetString(key, text);
        var run = Launch(preferences, persistent);

        var error = Assert.Single(run.Errors);
        // The start and the end of the message are checked separately because the reason in the
        // brackets differs from row to row.
        Assert.StartsWith($"[KorGm] : The stored progress \"{key}\" cannot be read (", error);
        Assert.EndsWith($"it was moved to \"{key}.corrupt\" and tracking goes on without it.", error);
        Assert.Equal(text, preferences.GetString(key + ".corrupt"));
        // With the key gone, the same text cannot fail again at the next launch.
        Assert.False(preferences.HasKey(key));

        run.Tracker.StartProgress();
        run.Host.RunFor(1f);
        run.Tracker.StopProgress(1);
        run.Host.RunFor(0.2f);
        // Tracking begins again at L001 with a count of 1; nothing of the broken text, such as its
        // L003, gets into the record.
        Assert.Equal([new Sent("L001", 1, 1, 1)], run.AllSent);

        // A second unreadable text does not push the first one out.
        preferences.SetString(key, "again");
        Launch(preferences, persistent);
        Assert.Equal((text, "again"), (preferences.GetString(key + ".corrupt"), preferences.GetString(key + ".corrupt.2")));
    }
}
