/*
 * Covers the registration of an installation with the backend: when the request goes out, what it
 * carries, which answers are taken, and how failures are retried. A test queues scripted answers
 * and sets the device, preferences or address before StartFacade, then runs frames and reads
 * KorGm's status, the recorded requests and the log. Many run times follow from the retry delay of
 * 10 s after a failure: 1 s shows the first attempt alone, and 10.5 s more reaches the second.
 */
using KorvaneGM;
using MixClass.Platform.Timing;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Initialization;

public sealed class RegistrationTests : IDisposable
{
    private readonly ServiceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Offline_it_waits_for_the_connection_and_only_then_starts()
    {
        _rig.Online = false;
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted()));
        _rig.StartFacade();
        _rig.Host.RunFor(5f);
        Assert.Equal([InitializationStatus.WaitingToConnectInternet], _rig.Statuses);
        Assert.Empty(_rig.Backend.Requests);

        _rig.Online = true;
        // The connection's return must be noticed, the request sent and the answer taken within
        // these 1.1 s.
        _rig.Host.RunFor(1.1f);
        Assert.Equal([InitializationStatus.WaitingToConnectInternet, InitializationStatus.Initializing, InitializationStatus.Initialized],
            _rig.Statuses);
        Assert.Single(_rig.Backend.Requests);
    }

    /// <summary>
    /// The first request leaves at about 0 s and fails at 5 s; the second leaves at 15 s and fails
    /// at 25 s. Running 26 s covers both and ends before a third.
    /// </summary>
    [Fact]
    public void The_first_attempt_times_out_after_5_s_and_every_retry_10_s_later_waits_10_s()
    {
        var changes = new List<(InitializationStatus Status, long At)>();
        KorGm.StatusChanged += s => changes.Add((s, _rig.Host.Time.RealTicks));
        // No answer ever comes, so only the client's own timeout can end an attempt.
        _rig.Backend.Responder = _ => ScriptedAnswer.Never();
        _rig.StartFacade();
        _rig.Host.RunFor(26f);

        // The retrying status belongs to the second attempt only and comes between its
        // Initializing and its Failed.
        Assert.Equal([
            InitializationStatus.Initializing, InitializationStatus.Failed,
            InitializationStatus.Initializing, InitializationStatus.RetryingToSolveConnectionProblems, InitializationStatus.Failed,
        ], changes.Select(c => c.Status).Take(5));
        var requests = _rig.Backend.Requests;
        Assert.True(requests.Count >= 2);
        Assert.All(requests.Take(2), r => Assert.True(r.Cancelled));
        // Time is looked at once per frame, so a measured delay may run over by up to one frame.
        long frame = Ticks.FromSeconds(0.02);

        AssertWithinOneFrame(Ticks.FromSeconds(5), changes[1].At - requests[0].SentAtTicks, frame);
        AssertWithinOneFrame(Ticks.FromSeconds(10), changes[2].At - changes[1].At, frame);
        Assert.Equal(requests[1].SentAtTicks, changes[3].At); // retrying is announced as the request goes out
        AssertWithinOneFrame(Ticks.FromSeconds(10), changes[4].At - requests[1].SentAtTicks, frame);
        Assert.Equal(2, _rig.Errors.Count(e => e.Contains("Initialization FAILED!\nresponseCode: 0\nerror: Request timeout\ntext: ")));
    }

    /// <summary>
    /// The lower bound is exact: a timeout or retry that comes early fails the test, and only
    /// lateness of one frame is tolerated.
    /// </summary>
    private static void AssertWithinOneFrame(long expected, long actual, long frame) =>
        Assert.InRange(actual, expected, expected + frame);

    /// <summary>
    /// Without an identifier the request leaves when the 5 s wait runs out, and the field is
    /// missing. With "ad-9" given after 1 s it leaves at once.
    /// </summary>
    [Theory]
    [InlineData(null, 5.0)]
    [InlineData("ad-9", 1.0)]
    public void On_the_iphone_the_request_waits_up_to_5_s_for_the_advertising_identifier(string? answer, double sentAfter)
    {
        _rig.Device.Platform = MixClass.Platform.Device.PlatformKind.IPhone;
        _rig.Backend.Responder = _ => ScriptedAnswer.Ok(ServiceRig.Accepted());
        _rig.StartFacade();
        _rig.Host.RunFor(1f);
        if (answer is not null) _rig.AdvertisingId.Answer(answer);
        _rig.Host.RunFor(0.1f);
        // At 1.1 s only the answered case has sent its request.
        Assert.Equal(answer is null ? 0 : 1, _rig.Backend.Requests.Count);
        // Brings the total to 5.3 s, past the end of the wait.
        _rig.Host.RunFor(4.2f);

        var request = Assert.Single(_rig.Backend.Requests);
        Assert.InRange(Ticks.ToSeconds(request.SentAtTicks), sentAfter, sentAfter + 0.06);
        Assert.Equal(answer, request.Field("advertiserId"));
        Assert.Equal("1", request.Field("platform"));
    }

    [Fact]
    public void The_request_carries_the_envelope_and_the_registration_fields_in_order()
    {
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted()));
        _rig.StartFacade();
        // A few frames suffice off the iPhone, since no wait for an identifier holds the request
        // back.
        _rig.Host.StepFrames(3);

        var request = Assert.Single(_rig.Backend.Requests);
        Assert.Equal(ServiceRig.BaseAddress + "/initialize", request.Url);
        Assert.False(request.Request.ChunkedTransfer);
        Assert.False(request.Request.UseHttpContinue);
        // The whole list is compared, so an extra, missing or moved field fails the test. There is
        // no advertiserId because none is stored.
        Assert.Equal([
            new("clientApiVersion", "1.2"), new("secretKey", ServiceRig.SecretKey), new("gameId", "7"),
            new("platform", "0"), new("environment", "1"), new("deviceId", "test-device-id"), new("userAge", "0"),
            new("lang", "English"), new("deviceModel", "Test Model"), new("deviceOs", "Test OS 1.0"), new("clientVersion", "1.2"),
            new("refSource", "NotIntegrated"), new("adjustId", "NotIntegrated"),
        ], request.Fields.ToArray<KeyValuePair<string, string>>());
    }

    [Fact]
    public void An_advertiser_id_is_sent_only_when_stored_and_marked_updated_only_once_the_backend_accepted_it()
    {
        _rig.Preferences.SetString("gmAdvertisingId", "ad-1234");
        // The refusal comes first, so the test can tell "sent" from "accepted": the mark must
        // still be unset after the first request.
        _rig.Backend.Enqueue(ScriptedAnswer.Status(500, "down"), ScriptedAnswer.Ok(ServiceRig.Accepted()));
        var config = _rig.StartFacade();
        _rig.Host.RunFor(1f);

        var first = Assert.Single(_rig.Backend.Requests);
        Assert.Equal("ad-1234", first.Field("advertiserId"));
        // Skipping the ten fields up to deviceOs leaves the tail, where advertiserId sits between
        // clientVersion and refSource.
        Assert.Equal(["clientVersion", "advertiserId", "refSource", "adjustId"], first.Fields.Select(f => f.Key).Skip(10));
        Assert.False(config.IsAdvertisingIdUpdated);

        // Passes the 10 s retry delay, so the second queued answer is taken.
        _rig.Host.RunFor(10.5f);
        Assert.Equal(InitializationStatus.Initialized, KorGm.Status);
        Assert.True(config.IsAdvertisingIdUpdated);
        Assert.Equal(1, _rig.Preferences.GetInt("gmAdvertisingIdUpdated"));
    }

    [Fact]
    public void Without_a_stored_advertiser_id_the_field_is_left_out_and_nothing_is_marked_updated()
    {
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted()));
        var config = _rig.StartFacade();
        _rig.Host.RunFor(1f);

        Assert.Null(Assert.Single(_rig.Backend.Requests).Field("advertiserId"));
        Assert.True(KorGm.IsInitialized);
        Assert.False(config.IsAdvertisingIdUpdated);
        // The key is not even written as 0 when there was no identifier to send.
        Assert.False(_rig.Preferences.HasKey("gmAdvertisingIdUpdated"));
    }

    [Fact]
    public void Initialized_handlers_see_the_player_and_the_merged_settings_before_the_status_is_initialized()
    {
        var seen = new List<string>();
        // The handler runs while IsInitialized is already true but Status still reads
        // Initializing, so code in a handler must not rely on the status.
        KorGm.Initialized += (parameters, settings) =>
            seen.Add($"{KorGm.IsInitialized} {KorGm.Status} {KorGm.PlayerId} {settings.MinClientVersion} {parameters["extra"]}");
        // Registered before the start, this action is held back and runs after the Initialized
        // handlers.
        KorGm.DoAfterInitialized(() => seen.Add("waiting action"));
        // The test id comes as text and the group as a number; both end up as the numbers 12 and
        // 3.
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted(99, "{\"minClientVersion\":1.5}",
            ("abTestId", "12"), ("abTestGroup", 3), ("extra", "kept"))));
        var config = _rig.StartFacade();
        _rig.Host.RunFor(1f);

        Assert.Equal(["True Initializing 99 1.5 kept", "waiting action"], seen);
        Assert.Equal(InitializationStatus.Initialized, KorGm.Status);
        Assert.Equal((12, 3), (config.AbTestId, config.AbTestGroup));
        Assert.Equal("kept", KorGm.Parameters["extra"]);
        Assert.Contains("[DEBUG] [KorGm] [InitializeRoutine]: Initialization to GM server completed! PlayerId: 99", _rig.Log.Warnings);

        // After registration the action runs during the call, so its entry is there on the next
        // line.
        KorGm.DoAfterInitialized((parameters, settings) => seen.Add($"at once {parameters["extra"]} {settings.MinClientVersion}"));
        Assert.Equal("at once kept 1.5", seen[^1]);
        Assert.Equal(3, seen.Count);

        // A second Initialize only logs an error; the request count stays at one.
        KorGm.Initialize(config);
        Assert.Contains("[KorGm] [Initialize]: Already initialized!", _rig.Errors);
        Assert.Single(_rig.Backend.Requests);
    }

    /// <summary>
    /// A player id that is text, fractional or 0 counts as missing, as do game settings sent as an
    /// object instead of a text. The text must itself hold a JSON object, so "[1]" fails. The two
    /// test values must come together and be numbers. Server times from the start of the year 9999
    /// are out of range, and a number sent as text is held to the same limit.
    /// </summary>
    [Theory]
    [InlineData("\"gameSettings\" is missing", "{\"ServerReturnCode\":0,\"playerId\":5}")]
    [InlineData("\"playerId\" is missing", "{\"ServerReturnCode\":0,\"gameSettings\":\"{}\"}")]
    [InlineData("\"playerId\" is missing", "{\"ServerReturnCode\":0,\"playerId\":\"5\",\"gameSettings\":\"{}\"}")]
    [InlineData("\"playerId\" is missing", "{\"ServerReturnCode\":0,\"playerId\":5.5,\"gameSettings\":\"{}\"}")]
    [InlineData("\"playerId\" is missing", "{\"ServerReturnCode\":0,\"playerId\":0,\"gameSettings\":\"{}\"}")]
    [InlineData("\"gameSettings\" is missing", "{\"ServerReturnCode\":0,\"playerId\":5,\"gameSettings\":{\"trackProgress\":true}}")]
    [InlineData("\"gameSettings\" does not hold", "{\"ServerReturnCode\":0,\"playerId\":5,\"gameSettings\":\"[1]\"}")]
    [InlineData("\"gameSettings\" does not hold", "{\"ServerReturnCode\":0,\"playerId\":5,\"gameSettings\":\"{oops\"}")]
    [InlineData("\"abTestId\" came without", "{\"ServerReturnCode\":0,\"playerId\":5,\"gameSettings\":\"{}\",\"abTestId\":4}")]
    [InlineData("\"abTestId\" or \"abTestGroup\" is not", "{\"ServerReturnCode\":0,\"playerId\":5,\"gameSettings\":\"{}\",\"abTestId\":4,\"abTestGroup\":\"b\"}")]
    [InlineData("\"serverTime\" is not", "{\"ServerReturnCode\":0,\"playerId\":5,\"gameSettings\":\"{}\",\"serverTime\":\"soon\"}")]
    [InlineData("\"serverTime\" 253370764800000 is out of range", "{\"ServerReturnCode\":0,\"playerId\":5,\"gameSettings\":\"{}\",\"serverTime\":253370764800000}")]
    [InlineData("\"serverTime\" 9223372036854775807 is out of range", "{\"ServerReturnCode\":0,\"playerId\":5,\"gameSettings\":\"{}\",\"serverTime\":9223372036854775807}")]
    [InlineData("\"serverTime\" 253402300800000 is out of range", "{\"ServerReturnCode\":0,\"playerId\":5,\"gameSettings\":\"{}\",\"serverTime\":\"253402300800000\"}")]
    public void An_accepted_answer_that_cannot_be_taken_whole_is_a_failed_attempt_and_the_retry_can_succeed(string problem, string answer)
    {
        var handled = 0;
        KorGm.Initialized += (_, _) => handled++;
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(answer), ScriptedAnswer.Ok(ServiceRig.Accepted(8)));
        var config = _rig.StartFacade();
        _rig.Host.RunFor(1f);

        Assert.Equal(InitializationStatus.Failed, KorGm.Status);
        // Nothing of the answer is kept: the player id and test id stay 0 even in rows where the
        // player id itself was valid.
        Assert.Equal(0, KorGm.PlayerId);
        Assert.Equal(0, handled);
        Assert.Equal(0, config.AbTestId);
        Assert.Contains(_rig.Errors, e => e.StartsWith("[KorGm] [InitializeRoutine]: The initialization answer cannot be taken: " + problem));
        // The transport succeeded, so the failure line shows code 200 and an empty error; the
        // reason stands in the line checked before it.
        Assert.Contains(_rig.Errors, e => e.StartsWith("[KorGm] : Initialization FAILED!\nresponseCode: 200\nerror: \ntext: {"));

        _rig.Host.RunFor(10.5f);
        Assert.Equal(InitializationStatus.Initialized, KorGm.Status);
        Assert.Equal(8, KorGm.PlayerId);
        Assert.Equal(1, handled);
    }

    /// <summary>
    /// The return code may come as the text "0". A good body does not make up for status 404, and
    /// an empty body with status 200 is a failed attempt.
    /// </summary>
    [Theory]
    [InlineData("{\"ServerReturnCode\":\"0\",\"playerId\":5,\"gameSettings\":\"{}\"}", 200, true)]
    [InlineData("{\"ServerReturnCode\":0,\"playerId\":5,\"gameSettings\":\"{}\"}", 404, false)]
    [InlineData("{\"ServerReturnCode\":1,\"playerId\":5,\"gameSettings\":\"{}\"}", 200, false)]
    [InlineData("", 200, false)]
    public void Only_status_200_with_return_code_0_registers(string body, int status, bool registers)
    {
        _rig.Backend.Enqueue(ScriptedAnswer.Status(status, body));
        _rig.StartFacade();
        _rig.Host.RunFor(1f);

        Assert.Equal(registers, KorGm.IsInitialized);
        Assert.Equal(registers ? InitializationStatus.Initialized : InitializationStatus.Failed, KorGm.Status);
    }

    [Fact]
    public void The_secret_key_reaches_no_log_line_and_the_initialization_line_masks_it()
    {
        // The three answers take the attempt through a transport failure, a refusal and a success,
        // so the log lines of each outcome are searched for the key.
        _rig.Backend.Enqueue(ScriptedAnswer.Fail("connection refused"), ScriptedAnswer.Ok("{\"ServerReturnCode\":3}"),
            ScriptedAnswer.Ok(ServiceRig.Accepted()));
        _rig.StartFacade();
        // The attempts leave at about 0, 10 and 20 s, so 22 s covers the third; each writes one
        // masked line.
        _rig.Host.RunFor(22f);

        Assert.True(KorGm.IsInitialized);
        Assert.DoesNotContain(_rig.Log.Lines, l => l.Message.Contains(ServiceRig.SecretKey));
        Assert.Equal(3, _rig.Log.Warnings.Count(w => w.Contains("Initialize: \nGameId:7\nSecretKey:********\nPlatform:0\nDeviceId:test-device-id")));
    }

    [Fact]
    public void Game_id_0_is_refused_and_nothing_is_sent()
    {
        _rig.StartFacade(gameId: 0);
        // Longer than the retry delay: the refusal must not schedule a later attempt. The status
        // stays NotStarted because no attempt began.
        _rig.Host.RunFor(12f);

        Assert.Contains("[KorGm] : Please change default gameId to a valid value!", _rig.Errors);
        Assert.Empty(_rig.Backend.Requests);
        Assert.Equal(InitializationStatus.NotStarted, KorGm.Status);
    }

    [Theory]
    [InlineData("http://gm.example.com/tracker", false)]
    [InlineData("http://10.0.0.5/tracker", false)]
    [InlineData("ftp://gm.example.com/tracker", false)]
    [InlineData("gm.example.com/tracker", false)]
    [InlineData("", false)]
    [InlineData("http://127.0.0.1:8080/tracker", true)]
    [InlineData("http://127.20.0.9/tracker", true)]
    [InlineData("http://localhost:5000/tracker", true)]
    [InlineData("http://[::1]:5000/tracker", true)]
    [InlineData("https://gm.example.com/tracker", true)]
    public void Plain_http_is_allowed_only_to_this_machine(string baseAddress, bool sent)
    {
        KorGm.KorGmTrackerUrl = baseAddress;
        // The backend accepts whatever arrives, so a missing request is the client's own decision.
        _rig.Backend.Responder = _ => ScriptedAnswer.Ok(ServiceRig.Accepted());
        _rig.StartFacade();
        _rig.Host.RunFor(1f);

        Assert.Equal(sent ? 1 : 0, _rig.Backend.Requests.Count);
        Assert.Equal(sent, KorGm.IsInitialized);
        if (!sent) Assert.Contains(_rig.Errors, e => e.StartsWith("[KorGm] [Initialize]: The service base address") && e.EndsWith("nothing is sent."));
    }

    [Fact]
    public void Server_time_is_kept_as_the_difference_to_the_local_clock()
    {
        var clientStart = _rig.Host.WallClock.GetUtcNow().UtcDateTime;
        // Before registration the difference is zero and the local clock is reported as it is.
        Assert.Equal(clientStart, KorGm.ServerTimeNow);
        var serverTime = new DateTime(2024, 3, 5, 9, 0, 0, DateTimeKind.Utc); // half an hour behind the client
        long milliseconds = (long)(serverTime - DateTime.UnixEpoch).TotalMilliseconds;
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted(extra: ("serverTime", milliseconds))));
        _rig.StartFacade();
        // The two half-second steps let the request go out and its answer arrive, and move the
        // client clock on by 1 s.
        _rig.Host.Step(0.5f);
        _rig.Host.Step(0.5f);
        Assert.True(KorGm.IsInitialized);
        var registeredAt = _rig.Host.Clock.NowTicks;

        _rig.Host.AdvanceRealTime(60f);
        // ServerTime stays at the value received, while ServerTimeNow adds the time that has
        // passed since registration.
        var elapsed = TimeSpan.FromTicks(_rig.Host.Clock.NowTicks - registeredAt);
        Assert.Equal(serverTime, KorGm.ServerTime);
        Assert.Equal(serverTime + elapsed, KorGm.ServerTimeNow);
        // The difference is client minus server in seconds: 1800 for the half hour plus the 1 s
        // the two steps took.
        Assert.Contains("[KorGm] : Server Time is set to 03/05/2024 09:00:00 Time Difference is 1801", _rig.Log.Infos);
    }

    /// <summary>
    /// The iPhone page puts "id" directly before the identifier, which here is the package name,
    /// hence "idcom.example.mixclass". The desktop opens the same page as the iPhone.
    /// </summary>
    [Theory]
    [InlineData(MixClass.Platform.Device.PlatformKind.Android, "https://play.google.com/store/apps/details?id=com.example.mixclass")]
    [InlineData(MixClass.Platform.Device.PlatformKind.IPhone, "https://apps.apple.com/app/idcom.example.mixclass")]
    [InlineData(MixClass.Platform.Device.PlatformKind.Desktop, "https://apps.apple.com/app/idcom.example.mixclass")]
    public void The_store_page_is_the_platform_store_page_of_the_app(MixClass.Platform.Device.PlatformKind platform, string url)
    {
        _rig.Device.Platform = platform;
        // Creating the facade with its settings is enough: the page opens without Initialize and
        // without a registration.
        _ = new KorGm(new KorGmGameSettings(ServiceRig.Package, false, false));
        KorGm.OpenStorePage();
        Assert.Equal([url], _rig.UrlOpener.Opened);
    }
}
