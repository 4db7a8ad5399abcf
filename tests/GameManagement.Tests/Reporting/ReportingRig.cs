using KorvaneGM;
using MixClass.Platform.Device;
using MixClass.Platform.Serialization;
using MixClass.Platform.Storage;
using MixClass.TestKit.Device;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Reporting;

/// <summary>
/// One run of the game's service host against the scripted backend: "initialize" is accepted (player 42,
/// the legacy flag as asked), every other endpoint answers from <see cref="Answers"/> by endpoint name, or
/// 200 with a zero return code. A second rig on the same <see cref="Preferences"/> is the next launch.
/// </summary>
internal sealed class ReportingRig : IDisposable
{
    public const long PlayerId = 42;
    public const string Accepted = "{\"ServerReturnCode\":0}";

    private readonly bool _legacy;

    public ReportingRig(InMemoryPreferenceStore? preferences = null, bool legacy = false, PlatformKind platform = PlatformKind.Desktop)
    {
        _legacy = legacy;
        Service = new ServiceRig(preferences);
        Service.Backend.Responder = Answer;
        Service.Device.Platform = platform;
        Host.World.Services.TrackingPrompt = Prompt;
    }

    /// <summary>The system's tracking prompt (it matters on the iPhone only); the test plays the user.</summary>
    public ScriptedTrackingPrompt Prompt { get; } = new();

    public ServiceRig Service { get; }
    public InMemoryPreferenceStore Preferences => Service.Preferences;
    public TestKit.TestHost Host => Service.Host;

    /// <summary>The next answers of an endpoint, by its name ("updateSessionData"); a queue left empty answers 200.</summary>
    public Dictionary<string, Queue<ScriptedAnswer>> Answers { get; } = new();

    /// <summary>Answers every call of the endpoint this way until told otherwise.</summary>
    public Dictionary<string, ScriptedAnswer> Standing { get; } = new();

    /// <summary>Seconds the accepted "initialize" answer takes; a delay leaves room to act before the service is initialized.</summary>
    public double RegistrationDelay { get; set; }

    /// <summary>Queues answers of one endpoint.</summary>
    public void Enqueue(string endpoint, params ScriptedAnswer[] answers)
    {
        if (!Answers.TryGetValue(endpoint, out var queue)) Answers[endpoint] = queue = new();
        foreach (var answer in answers) queue.Enqueue(answer);
    }

    /// <summary>Places the host as the first scene does and runs until the host reports itself initialized.</summary>
    public void Start(bool waitForHost = true)
    {
        ServiceHostPlacement.AddTo(Host.World, new KorGmSettings
        {
            BaseAddress = ServiceRig.BaseAddress,
            GameId = ServiceRig.GameId,
            SecretKey = ServiceRig.SecretKey,
        });
        if (waitForHost) Host.RunUntil(() => KorGmControllerBase.IsInitialized, maxSeconds: 5f);
    }

    /// <summary>The requests sent to one endpoint, in order.</summary>
    public List<ScriptedExchange> Sent(string endpoint) =>
        Service.Backend.Requests.Where(r => EndpointOf(r.Url) == endpoint).ToList();

    /// <summary>The records of one "updateSessionData" request.</summary>
    public static List<SentSessionData> Records(ScriptedExchange request) =>
        RecordSerializer.Read<SentSessionDataContainer>(request.Field("sessionData")).SentImpressionDataList;

    /// <summary>The key a record made at <paramref name="atSecondsAfterOrigin"/> of the test calendar gets.</summary>
    public static string KeyAt(double atSecondsAfterOrigin) =>
        PlayerId + "_" + (TestKit.Timing.VirtualWallClock.DefaultOrigin.ToUnixTimeSeconds() + (long)Math.Floor(atSecondsAfterOrigin));

    /// <summary>Backgrounds the app for <paramref name="seconds"/> of real time (no frames run) and brings it back.</summary>
    public void PauseFor(float seconds)
    {
        Host.Pause(true);
        Host.Step();
        Host.AdvanceRealTime(seconds);
        Host.Pause(false);
        Host.Step();
    }

    public string Stored(string key) => Preferences.GetString(key, "<absent>");

    public IEnumerable<string> Errors => Service.Errors;

    public void Dispose() => Service.Dispose();

    private static string EndpointOf(string url) => url[(url.LastIndexOf('/') + 1)..];

    private ScriptedAnswer Answer(Platform.Net.HttpTransportRequest request)
    {
        var endpoint = EndpointOf(request.Url.ToString());
        if (endpoint == "initialize")
            return ScriptedAnswer.Ok(ServiceRig.Accepted(PlayerId, $"{{\"legacyMarketingEnabled\":{(_legacy ? "true" : "false")}}}", ("settings", "{}")), RegistrationDelay);
        if (Answers.TryGetValue(endpoint, out var queue) && queue.Count > 0) return queue.Dequeue();
        return Standing.TryGetValue(endpoint, out var standing) ? standing : ScriptedAnswer.Ok(Accepted);
    }
}
