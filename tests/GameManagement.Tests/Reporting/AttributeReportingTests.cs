/*
 * Checks the player attributes that are posted apart from the session data: push token, A/B test
 * group and advertising identifier, and also how the tracking prompt on an iPhone affects them and
 * the session timer. A test scripts answers on a ReportingRig, starts it, moves the virtual clock
 * with Host.RunFor and then reads the sent requests, the log lines and the KorGm.Config flags.
 * Answers and delays must be set before the step that uses them. The code under test is reached
 * through static KorGm members, so a rig is disposed before another takes its place.
 */
using KorvaneGM;
using MixClass.Platform.Device;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Reporting;

public sealed class AttributeReportingTests : IDisposable
{
    private const string Push = "updatePlayerPushAttributes";
    private const string AbTest = "updatePlayerAbTestAttributes";
    private const string AdvertiserId = "updatePlayerAdvertiserId";
    /// <summary>
    /// The fields that open each attribute request, in this order. The tests compare whole field
    /// lists, so a reordered request fails as well as an incomplete one.
    /// </summary>
    private static readonly string[] Envelope = ["clientApiVersion", "secretKey", "gameId"];

    private ReportingRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Call it before any other setup in a test: answers, preferences and delays set on the rig it
    /// replaces are lost.
    /// </summary>
    private void UseIPhone()
    {
        _rig.Dispose();
        _rig = new ReportingRig(platform: PlatformKind.IPhone);
    }

    /// <summary>
    /// The token is requested at 0 s but registration takes 2 s, so nothing is sent after 1 s and
    /// one request is out after 2.2 s. That one fails, and the retry comes 10 s later, inside the
    /// next 10.2 s.
    /// </summary>
    [Fact]
    public void The_push_token_waits_for_initialization_is_retried_until_the_server_result_is_zero_and_is_then_never_sent_again()
    {
        _rig.RegistrationDelay = 2;
        _rig.Enqueue(Push, ScriptedAnswer.Ok("{\"ServerReturnCode\":3}"));
        _rig.Start(waitForHost: false);
        KorGm.Reporting.UpdatePushToken("token-1", "signal-1");
        Assert.Contains("[DEBUG] [KorGm] [UpdatePushToken]: Token: token-1, OneSignalId: signal-1", _rig.Service.Log.Warnings);
        _rig.Host.RunFor(1f);
        Assert.Empty(_rig.Sent(Push));

        _rig.Host.RunFor(1.2f);
        var first = Assert.Single(_rig.Sent(Push));
        Assert.Equal([.. Envelope, "playerId", "pushToken"], first.Fields.Select(f => f.Key));
        Assert.Equal(("42", "token-1"), (first.Field("playerId"), first.Field("pushToken")));
        // An HTTP status of 200 is not enough: the ServerReturnCode of 3 in the body makes this a
        // failure, which is why the error part of the message is empty and the sent flag stays
        // false.
        Assert.Contains("[KorGm] : Push Attributes Update FAILED!\nresponseCode: 200\nerror: \ntext: {\"ServerReturnCode\":3}", _rig.Errors);
        Assert.False(KorGm.Config!.IsPushTokenSent);

        _rig.Host.RunFor(10.2f);
        Assert.Equal(2, _rig.Sent(Push).Count);
        Assert.True(KorGm.Config.IsPushTokenSent);
        Assert.Contains("[DEBUG] [KorGm] : Push Token is updated successfully", _rig.Service.Log.Warnings);

        // Once the flag is set even a different token is refused, because the check looks at the
        // flag and not at the token's value.
        KorGm.Reporting.UpdatePushToken("token-2", "signal-1");
        _rig.Host.RunFor(1f);
        KorGm.Reporting.UpdatePushToken("", "signal-1");
        // Longer than the 10 s retry delay, so a request wrongly put off until later would show up
        // in the count.
        _rig.Host.RunFor(11f);
        Assert.Equal(2, _rig.Sent(Push).Count);
        Assert.Contains("[KorGm] [UpdatePushTokenRoutine]: PushToken is ALREADY updated!", _rig.Errors);
        Assert.Contains("[KorGm] : Push token can NOT be empty", _rig.Errors);
    }

    [Theory]
    [InlineData(500, false)]
    [InlineData(200, true)]
    [InlineData(200, null)] // no callback: sent and logged all the same
    public void The_ab_test_attributes_are_sent_once_and_the_callback_hears_whether_the_answer_was_200(int status, bool? told)
    {
        _rig.Enqueue(AbTest, ScriptedAnswer.Status(status, "{\"ServerReturnCode\":0}"));
        _rig.Start();
        var heard = new List<bool>();
        KorGm.Reporting.UpdateAbTestAttributes(3, 1, told is null ? null : heard.Add);
        // 11 s would cover a retry after 10 s. With status 500 there is still a single request, so
        // a failed A/B update is not repeated.
        _rig.Host.RunFor(11f);

        var request = Assert.Single(_rig.Sent(AbTest));
        Assert.Equal([.. Envelope, "playerId", "abTestId", "abTestGroup"], request.Fields.Select(f => f.Key));
        Assert.Equal(["42", "3", "1"], request.Fields.Skip(3).Select(f => f.Value));
        // With told null no callback was passed, so the expected list is empty; otherwise exactly
        // one value must have been heard.
        Assert.Equal(told is { } value ? [value] : [], heard);
        Assert.Equal(status != 200, _rig.Errors.Contains("[KorGm] : AB Test update FAILED!"));
    }

    [Fact]
    public void Ab_test_attributes_before_initialization_are_dropped_without_a_callback()
    {
        _rig.RegistrationDelay = 2;
        _rig.Start(waitForHost: false);
        var heard = new List<bool>();
        KorGm.Reporting.UpdateAbTestAttributes(3, 1, heard.Add);
        // Registration is done after 2 s, so by 4 s a call that had merely been waiting would have
        // been sent. Unlike the push token, this update is refused at once.
        _rig.Host.RunFor(4f);

        Assert.Contains("[KorGm] [UpdateAbTestAttributesCoroutine]: Korvane GM is NOT initialized yet!", _rig.Errors);
        Assert.Empty(_rig.Sent(AbTest));
        Assert.Empty(heard);
    }

    /// <summary>
    /// The situations in which the identifier can arrive. Just the first leads to a request of its
    /// own; the other three must send none.
    /// </summary>
    public enum FirstPath
    {
        FirstSession,
        LaterSession,
        SentWithRegistration,
        AllZeros,
    }

    [Theory]
    [InlineData(FirstPath.FirstSession)]
    [InlineData(FirstPath.LaterSession)]
    [InlineData(FirstPath.SentWithRegistration)]
    [InlineData(FirstPath.AllZeros)]
    public void The_received_advertising_identifier_goes_out_on_the_first_session_only_once_and_never_as_zeros(FirstPath path)
    {
        if (path == FirstPath.LaterSession) _rig.Preferences.SetInt("gmIsFirstTime", 0);
        if (path == FirstPath.SentWithRegistration) _rig.Service.AdvertisingId.AnswerAtOnce = "ad-1";
        // Used up only on the FirstSession path, where it makes the first attempt fail; on the
        // other paths it stays in the queue.
        _rig.Enqueue(AdvertiserId, ScriptedAnswer.Status(503));
        _rig.Start();
        // The answer comes after the start, too late for the registration to carry it. Only
        // SentWithRegistration, which set AnswerAtOnce beforehand, had the identifier ready in
        // time.
        _rig.Service.AdvertisingId.Answer(path == FirstPath.AllZeros ? KorGmConfig.ZeroAdvertisingId : "ad-1");
        _rig.Host.RunFor(11f);

        var sent = _rig.Sent(AdvertiserId);
        if (path != FirstPath.FirstSession)
        {
            Assert.Empty(sent);
            if (path == FirstPath.LaterSession) Assert.Contains("[DEBUG] [KorGm] : Not First Session, Skip Advertiser Id Update", _rig.Service.Log.Warnings);
            if (path == FirstPath.SentWithRegistration) Assert.Contains("[KorGm] : Advertising Id is ALREADY Sent!", _rig.Service.Log.Infos);
            return;
        }
        Assert.Equal(2, sent.Count); // the 503 is retried 10 s later
        Assert.Equal([.. Envelope, "playerId", "advertiserId"], sent[0].Fields.Select(f => f.Key));
        Assert.All(sent, r => Assert.Equal(("42", "ad-1"), (r.Field("playerId"), r.Field("advertiserId"))));
        Assert.Contains("[KorGm] : Player Advertising Id could NOT be updated! Retrying...", _rig.Errors);
        Assert.True(KorGm.Config!.IsAdvertisingIdUpdated);
    }

    /// <summary>
    /// The first row is the one that sends: it needs both a grant and a usable stored identifier.
    /// Denial, an identifier of zeros and a missing one each stop the request.
    /// </summary>
    [Theory]
    [InlineData(TrackingAuthorization.Authorized, "ad-1", true)]
    [InlineData(TrackingAuthorization.Denied, "ad-1", false)]
    [InlineData(TrackingAuthorization.Authorized, KorGmConfig.ZeroAdvertisingId, false)]
    [InlineData(TrackingAuthorization.Authorized, null, false)]
    public void Granting_tracking_after_an_undetermined_start_sends_the_identifier_again(TrackingAuthorization answer, string? stored, bool sent)
    {
        UseIPhone();
        _rig.Service.AdvertisingId.AnswerAtOnce = "ad-1";
        _rig.Start();
        Assert.True(KorGm.Config!.IsAdvertisingIdUpdated); // the registration carried it
        Assert.True(_rig.Prompt.IsOpen);
        _rig.Host.RunFor(2f); // the player reads the prompt

        // The service still answers "ad-1", so changing only the preference shows that the stored
        // value decides what is sent after the grant.
        if (stored is null) _rig.Preferences.DeleteKey("gmAdvertisingId");
        else _rig.Preferences.SetString("gmAdvertisingId", stored);
        _rig.Prompt.Answer(answer);
        _rig.Host.RunFor(1f);

        var requests = _rig.Sent(AdvertiserId);
        Assert.Equal(sent ? 1 : 0, requests.Count);
        if (sent) Assert.Equal("ad-1", requests[0].Field("advertiserId"));
    }

    [Fact]
    public void The_tracking_prompt_at_start_stops_the_session_timer_without_a_report_until_it_is_answered()
    {
        UseIPhone();
        _rig.Service.AdvertisingId.AnswerAtOnce = "ad-1";
        _rig.Start();
        Assert.True(_rig.Prompt.IsOpen);
        _rig.Host.RunFor(20f);
        _rig.Host.Pause(true); // the timer is stopped already: nothing to report
        _rig.Host.Step();
        Assert.Empty(_rig.Sent("updateSessionData"));
        Assert.Equal(0, _rig.Preferences.GetInt(KorGmSessionReporting.DurationKey));

        _rig.Host.Pause(false);
        _rig.Prompt.Answer(TrackingAuthorization.Denied); // any answer starts the timer from zero
        _rig.Host.RunFor(10f);
        // No pause follows the answer, so this record comes from the interval report. It holds the
        // 10 s since the answer and none of the 20 s spent with the prompt open.
        var record = Assert.Single(ReportingRig.Records(Assert.Single(_rig.Sent("updateSessionData"))));
        Assert.Equal(10, record.Duration);
    }
}
