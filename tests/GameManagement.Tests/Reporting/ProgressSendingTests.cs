/*
 * Drives the progress tracker through attempts on virtual time and checks two things side by side:
 * the records posted to the scripted backend and the records left in the preference store. A test
 * sets the registration answer before it starts the rig, because the start by default runs until
 * the host is registered. The progress answer can change between attempts, because the rig asks
 * for it at each request. Answers have three outcomes: accepted records leave the store, retryable
 * ones stay and go out again 10 s later, and refused ones are dropped.
 */
using KorvaneGM;
using MixClass.Platform.Timing;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Reporting;

/// <summary>What goes to "updatePlayerProgress", when, and what each kind of answer does with the records.</summary>
public sealed class ProgressSendingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each data row starts with
    /// its own store. The default rig marks GameStart as sent, which lets the tests count posts and
    /// expect level records alone.
    /// </summary>
    private readonly ProgressRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Runs no frame after the stop, so a caller that expects a post must run the host a little
    /// longer, while a merge with stored records can be seen at once.
    /// </summary>
    private void Attempt(int level, int status, float seconds)
    {
        _rig.Tracker.StartProgress(level);
        _rig.Host.RunFor(seconds);
        _rig.Tracker.StopProgress(level, status);
    }

    [Fact]
    public void A_post_carries_the_envelope_the_player_id_and_the_bare_array_of_records_unchunked_with_a_30_s_timeout()
    {
        _rig.Start();
        Attempt(1, 1, 2f);
        _rig.Host.RunFor(0.2f);

        var post = Assert.Single(_rig.ProgressPosts);
        Assert.Equal(ServiceRig.BaseAddress + "/updatePlayerProgress", post.Url);
        // The whole list is compared, so an added, missing or reordered field fails here. Version
        // 1.2 and game id 7 come from the service rig, player id 42 from the registration answer.
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "playerId", "progress"], post.Fields.Select(f => f.Key));
        Assert.Equal(("1.2", "7", "42"), (post.Field("clientApiVersion"), post.Field("gameId"), post.Field("playerId")));
        // The posted field is a plain array, unlike the stored form, which wraps the records in an
        // object with m_keys and m_values.
        Assert.Equal("[{\"stepName\":\"L001\",\"stepCount\":1,\"stepDuration\":2,\"status\":1}]", post.Field("progress"));
        Assert.False(post.Request.ChunkedTransfer);
        Assert.False(post.Request.UseHttpContinue);
        Assert.Contains("[DEBUG] [KorGm] : Sending UpdatePlayerProgress request", _rig.Log.Warnings);
        Assert.False(_rig.Preferences.HasKey(KorGmPlayerProgress.PlayerProgressKey));

        // No answer within 30 s: the request gives up, and the record is kept for the retry.
        _rig.Progress = ScriptedAnswer.Never;
        Attempt(2, 0, 1f);
        // The two runs straddle the limit: 29.9 s is just short of it, 30.1 s just past it.
        _rig.Host.RunFor(29.9f);
        Assert.False(_rig.ProgressPosts[1].Cancelled);
        _rig.Host.RunFor(0.2f);
        Assert.True(_rig.ProgressPosts[1].Cancelled);
        Assert.Equal([new Sent("L002", 1, 1, 0)], _rig.Stored());
    }

    /// <summary>
    /// The first send fails about 4 s in and its retry is due 10 s later. The second attempt starts
    /// 1 s after that failure and lasts 6 s, so it stops within the wait and joins the stored
    /// record: count 1 + 1 = 2, time 4 + 6 = 10.
    /// </summary>
    [Fact]
    public void Two_offline_failures_of_a_level_reach_the_backend_as_one_record_with_count_2_and_the_summed_time()
    {
        _rig.Progress = () => ScriptedAnswer.Fail("No route to host");
        _rig.Start();
        Attempt(3, 0, 4f);
        _rig.Host.RunFor(1f);
        Attempt(3, 0, 6f);
        Assert.Equal([new Sent("L003", 2, 10, 0)], _rig.Stored());

        _rig.Progress = () => ScriptedAnswer.Ok(ProgressRig.Accepted);
        // Covers a full retry interval counted from the second stop. The last post is the one
        // read, since the number of failed posts before it does not matter here.
        _rig.Host.RunFor(10.2f);
        Assert.Equal(new Sent("L003", 2, 10, 0), ProgressRig.Records(_rig.ProgressPosts[^1]).Single());
        Assert.Empty(_rig.Stored());
        Assert.Contains("[KorGm] : UpdatePlayerProgress REJECTED! responseCode: 0 errorCode: ", _rig.Errors);
    }

    /// <summary>
    /// The first record is sent about 1 s in and takes 5 s to be answered, so the next two
    /// attempts, 3 s together, end while it is in flight. All three share level and status and are
    /// stored as one: count 3, time 1 + 1 + 2 = 4. Once the first is answered, count 2 and time 3
    /// remain.
    /// </summary>
    [Fact]
    public void A_stop_while_a_send_is_in_flight_waits_for_its_answer_and_goes_out_one_physics_step_after_it_merged()
    {
        _rig.Progress = () => ScriptedAnswer.Ok(ProgressRig.Accepted, delaySeconds: 5);
        _rig.Start();
        Attempt(1, 0, 1f);
        _rig.Host.RunFor(0.1f);
        Assert.Single(_rig.ProgressPosts);
        Attempt(1, 0, 1f);
        Attempt(1, 0, 2f);
        Assert.True(_rig.Tracker.IsSending);
        Assert.Single(_rig.ProgressPosts);
        // Both waiting records are in the store with the one being sent.
        Assert.Equal([new Sent("L001", 3, 4, 0)], _rig.Stored());

        // Stopping as soon as the second post appears lets the store be read while that post is
        // still unanswered.
        _rig.Host.RunUntil(() => _rig.ProgressPosts.Count == 2, maxSeconds: 3f);
        // The answered record left the store in the same write that kept the two that waited.
        Assert.Equal([new Sent("L001", 2, 3, 0)], _rig.Stored());
        var first = _rig.ProgressPosts[0];
        var second = _rig.ProgressPosts[1];
        long answeredAt = first.SentAtTicks + Ticks.FromSeconds(5);
        // The lower bound shows that the second send does not happen at the very moment of the
        // answer.
        Assert.InRange(second.SentAtTicks - answeredAt, Ticks.FromSeconds(0.02), Ticks.FromSeconds(0.08));
        Assert.Equal([new Sent("L001", 2, 3, 0)], ProgressRig.Records(second));
        // L0010 is a key: the name L001 followed by status 0.
        Assert.Contains("[DEBUG] [KorGm] : Adding Waiting Progress: L0010 to Finalized Dictionary", _rig.Log.Warnings);
        _rig.Host.RunFor(5.2f);
        Assert.Equal(2, _rig.ProgressPosts.Count);
        Assert.Empty(_rig.Stored());
        Assert.False(_rig.Tracker.IsSending);
    }

    [Fact]
    public void An_answer_that_is_not_json_keeps_and_stores_the_records_and_retries_10_s_later_and_a_newer_retry_replaces_the_pending_one()
    {
        _rig.Progress = () => ScriptedAnswer.Ok("<html>busy</html>");
        _rig.Start();
        Attempt(1, 1, 1f);
        _rig.Host.RunFor(0.1f);
        Assert.Equal([new Sent("L001", 1, 1, 1)], _rig.Stored());
        // With status 200 and an unreadable body, the body itself is logged as the error code.
        Assert.Contains("[KorGm] : UpdatePlayerProgress REJECTED! responseCode: 200 errorCode: <html>busy</html>", _rig.Errors);

        // A second level stops 4 s later and is sent at once; its answer is no better and schedules a retry that
        // replaces the first one: one post 10 s after it, none at 10 s after the first.
        _rig.Host.RunFor(3.9f);
        Attempt(2, 1, 0f);
        _rig.Host.RunFor(0.1f);
        Assert.Equal(2, _rig.ProgressPosts.Count);
        // The new stop takes the kept record along in its own post. The two levels have different
        // keys, so they stay separate records.
        Assert.Equal([new Sent("L001", 1, 1, 1), new Sent("L002", 1, 0, 1)], ProgressRig.Records(_rig.ProgressPosts[1]));
        long secondAt = _rig.ProgressPosts[1].SentAtTicks;

        _rig.Progress = () => ScriptedAnswer.Ok(ProgressRig.Accepted);
        // The first retry would fall about 6 s into this run and the second about 10 s into it, so
        // a total of three posts after 12 s shows that only the later one fired.
        _rig.Host.RunFor(12f);
        var retry = _rig.ProgressPosts[2];
        Assert.Equal(3, _rig.ProgressPosts.Count);
        Assert.InRange(retry.SentAtTicks - secondAt, Ticks.FromSeconds(10), Ticks.FromSeconds(10.1));
        Assert.Empty(_rig.Stored());
    }

    [Theory]
    [InlineData("{\"ServerReturnCode\":-1}")]
    [InlineData("{\"ServerReturnCode\":\"-1\"}")]
    [InlineData("{\"ServerReturnCode\":\"soon\"}")]
    [InlineData("{\"ServerReturnCode\":null}")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void Code_minus_1_a_code_that_is_no_whole_number_and_an_answer_that_is_no_object_are_retried(string body)
    {
        // The queue holds the one bad answer; once it is empty the fallback accepts, so the retry
        // can succeed. The status is 200 in each case, which leaves the body alone to decide.
        var answers = new Queue<ScriptedAnswer>([ScriptedAnswer.Status(200, body)]);
        _rig.Progress = () => answers.Count > 0 ? answers.Dequeue() : ScriptedAnswer.Ok(ProgressRig.Accepted);
        _rig.Start();
        Attempt(1, 1, 1f);
        _rig.Host.RunFor(0.2f);
        Assert.Equal([new Sent("L001", 1, 1, 1)], _rig.Stored());
        _rig.Host.RunFor(10f);
        Assert.Equal(2, _rig.ProgressPosts.Count);
        // Records compare by value, so a resend must carry the same count and time: it is not a
        // further attempt.
        Assert.Equal(ProgressRig.Records(_rig.ProgressPosts[0]), ProgressRig.Records(_rig.ProgressPosts[1]));
        Assert.Empty(_rig.Stored());
    }

    /// <summary>
    /// The HTTP status outweighs the body: 500 drops the records although the return code is 0.
    /// With status 200 the return code decides, and 2.0 is read as the whole number 2.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"ServerReturnCode\":0}", "UpdatePlayerProgress REJECTED! responseCode: 500 errorCode: {\"ServerReturnCode\":0}")]
    [InlineData(403, "{\"ServerReturnCode\":3}", "UpdatePlayerProgress REJECTED! responseCode: 403 errorCode: {\"ServerReturnCode\":3}")]
    [InlineData(200, "{\"ServerReturnCode\":7}", "Server Error! ServerReturnCode: 7 result[\"ServerReturnCode\"] = 7")]
    [InlineData(200, "{\"ServerReturnCode\":2.0}", "Server Error! ServerReturnCode: 2 result[\"ServerReturnCode\"] = 2")]
    public void Any_other_answer_drops_the_records_once_and_for_all(int status, string body, string error)
    {
        _rig.Progress = () => ScriptedAnswer.Status(status, body);
        _rig.Start();
        Attempt(1, 1, 1f);
        _rig.Host.RunFor(0.2f);
        // Spans three retry intervals of 10 s, so a single post means that no retry was scheduled.
        _rig.Host.RunFor(30f);

        Assert.Single(_rig.ProgressPosts);
        Assert.Empty(_rig.Stored());
        Assert.Contains(_rig.Errors, e => e.EndsWith(error, StringComparison.Ordinal));
    }

    [Fact]
    public void With_tracking_switched_off_by_the_backend_everything_tracked_and_stored_is_discarded()
    {
        _rig.Registration = () => ScriptedAnswer.Ok(ServiceRig.Accepted(gameSettings: "{\"trackProgress\":false}"));
        // Seeded before the start, so that a record from an earlier run is there when registration
        // is answered. Its key is L005 plus status 0.
        _rig.Preferences.SetString(KorGmPlayerProgress.PlayerProgressKey,
            "{\"m_keys\":[\"L0050\"],\"m_values\":[{\"stepName\":\"L005\",\"stepCount\":1,\"stepDuration\":9,\"status\":0}]}");
        _rig.Start();
        _rig.Host.RunFor(0.2f);

        Assert.Contains("[KorGm] : Player Progress is disabled in GM. Please enable it.", _rig.Errors);
        Assert.False(_rig.Preferences.HasKey(KorGmPlayerProgress.PlayerProgressKey));
        Assert.Empty(_rig.ProgressPosts);

        // A level running then is gone too: its stop finds nothing.
        _rig.Tracker.StartProgress(2);
        // The stop of level 1 brings about a second discard, which also takes level 2, started
        // after the first one.
        Attempt(1, 1, 1f);
        _rig.Host.RunFor(0.2f);
        _rig.Tracker.StopProgress(2, 1);
        Assert.Contains("[KorGm] [StopProgress]: Player progress with key L002 does NOT exist!", _rig.Errors);
        Assert.Empty(_rig.ProgressPosts);
        Assert.False(_rig.Preferences.HasKey(KorGmPlayerProgress.PlayerProgressKey));
    }

    [Fact]
    public void A_send_before_registration_is_parked_and_stored_and_goes_out_once_when_the_backend_accepts()
    {
        var registrations = new Queue<ScriptedAnswer>([ScriptedAnswer.Status(503, "later")]);
        _rig.Registration = () => registrations.Count > 0
            ? registrations.Dequeue()
            : ScriptedAnswer.Ok(ServiceRig.Accepted(gameSettings: "{\"trackProgress\":true}"));
        // Does not wait, so the attempts begin before any registration has succeeded.
        _rig.Start(waitForRegistration: false);
        Attempt(1, 0, 1f);
        Attempt(1, 1, 2f);
        _rig.Host.RunFor(0.1f);
        Attempt(2, 1, 1f);
        _rig.Host.RunFor(0.1f);

        Assert.False(KorGm.IsInitialized);
        Assert.Empty(_rig.ProgressPosts);
        Assert.Contains("[KorGm] : KorGm is NOT Initialized yet!", _rig.Errors);
        // Failure and success of level 1 have different keys, L0010 and L0011, so they are kept
        // apart instead of merged.
        Assert.Equal([new Sent("L001", 1, 1, 0), new Sent("L001", 1, 2, 1), new Sent("L002", 1, 1, 1)], _rig.Stored());

        _rig.Host.RunUntil(() => KorGm.IsInitialized, maxSeconds: 11f);
        _rig.Host.RunFor(1f);
        var post = Assert.Single(_rig.ProgressPosts);
        Assert.Equal([new Sent("L001", 1, 1, 0), new Sent("L001", 1, 2, 1), new Sent("L002", 1, 1, 1)], ProgressRig.Records(post));
        // Sends were parked more than once before registration; joining them must not report a
        // duplicate key.
        Assert.DoesNotContain(_rig.Errors, e => e.Contains("ALREADY exists", StringComparison.Ordinal));
        Assert.Empty(_rig.Stored());
    }
}
