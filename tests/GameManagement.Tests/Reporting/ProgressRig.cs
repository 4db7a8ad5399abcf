using KorvaneGM;
using MixClass.Platform.Json;
using MixClass.Platform.Storage;
using MixClass.TestKit;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Reporting;

/// <summary>One progress record as the backend received it or the store holds it.</summary>
internal readonly record struct Sent(string Step, int Count, int Duration, int Status);

/// <summary>
/// One run of the service host with the progress tracker, on a scripted backend that routes by endpoint:
/// registration answers from <see cref="Registration"/>, progress posts from <see cref="Progress"/>. A second rig
/// on the same <see cref="Preferences"/> is the next launch of the app.
/// </summary>
internal sealed class ProgressRig : IDisposable
{
    public const string Accepted = "{\"ServerReturnCode\":0}";

    /// <param name="preferences">the store to start from (a run before this one); a fresh one when null</param>
    /// <param name="persistent">the shipped game settings keep unsent progress across runs</param>
    /// <param name="firstLaunch">false marks "GameStart" as sent long ago, so only level records travel</param>
    public ProgressRig(InMemoryPreferenceStore? preferences = null, bool persistent = false, bool firstLaunch = false)
    {
        Service = new ServiceRig(preferences);
        if (!firstLaunch && preferences is null) Preferences.SetInt(KorGmPlayerProgress.GameStartKey, 1);
        Persistent = persistent;
        Service.Backend.Responder = request => request.Url.AbsolutePath.EndsWith("/initialize", StringComparison.Ordinal)
            ? Registration()
            : Progress();
    }

    public ServiceRig Service { get; }
    public bool Persistent { get; }
    public TestHost Host => Service.Host;
    public InMemoryPreferenceStore Preferences => Service.Preferences;
    public CapturingLogSink Log => Service.Log;
    public IEnumerable<string> Errors => Service.Errors;

    /// <summary>The registration answer: accepted, with progress tracking on.</summary>
    public Func<ScriptedAnswer> Registration { get; set; } = () => ScriptedAnswer.Ok(ServiceRig.Accepted(gameSettings: "{\"trackProgress\":true}"));

    /// <summary>The answer to each progress post: accepted at once.</summary>
    public Func<ScriptedAnswer> Progress { get; set; } = () => ScriptedAnswer.Ok(Accepted);

    public KorGmPlayerProgress Tracker => KorGm.PlayerProgress ?? throw new InvalidOperationException("The host is not placed yet.");

    public IReadOnlyList<ScriptedExchange> ProgressPosts =>
        Service.Backend.Requests.Where(r => r.Url.EndsWith("/updatePlayerProgress", StringComparison.Ordinal)).ToList();

    /// <summary>Every record of every progress post, in the order sent.</summary>
    public IEnumerable<Sent> AllSent => ProgressPosts.SelectMany(Records);

    /// <summary>Places the host component, as the first scene does, and runs until it is registered (or 0.2 s).</summary>
    public ProgressRig Start(bool waitForRegistration = true)
    {
        ServiceHostPlacement.AddTo(Host.World, new KorGmSettings
        {
            BaseAddress = ServiceRig.BaseAddress,
            GameId = ServiceRig.GameId,
            SecretKey = ServiceRig.SecretKey,
            GameSettings = new GameSettings { PersistentProgressEnabled = Persistent },
        });
        if (waitForRegistration) Host.RunUntil(() => KorGm.IsInitialized, maxSeconds: 1f);
        return this;
    }

    /// <summary>The records of one progress post, read from its "progress" field.</summary>
    public static List<Sent> Records(ScriptedExchange post)
    {
        Assert.True(JsonValueReader.Default.TryParse(post.Field("progress"), out var value, out var error), error);
        return ((List<object?>)value!).Select(ToSent).ToList();
    }

    /// <summary>The records stored under "gmPlayerProgress" (none when the key is absent).</summary>
    public List<Sent> Stored(string key = KorGmPlayerProgress.PlayerProgressKey)
    {
        if (!Preferences.HasKey(key)) return [];
        Assert.True(JsonValueReader.Default.TryParse(Preferences.GetString(key), out var value, out var error), error);
        var map = (Dictionary<string, object?>)value!;
        return ((List<object?>)map["m_values"]!).Select(ToSent).ToList();
    }

    private static Sent ToSent(object? record)
    {
        var map = (Dictionary<string, object?>)record!;
        Assert.Equal(["stepName", "stepCount", "stepDuration", "status"], map.Keys);
        return new Sent((string)map["stepName"]!, (int)(long)map["stepCount"]!, (int)(long)map["stepDuration"]!, (int)(long)map["status"]!);
    }

    public void Dispose() => Service.Dispose();
}
