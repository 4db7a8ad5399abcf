using KorvaneGM;
using KorvaneLog;
using KorvaneUtils;
using MixClass.Platform.Device;
using MixClass.Platform.Json;
using MixClass.Platform.Storage;
using MixClass.TestKit;
using MixClass.TestKit.Device;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests;

/// <summary>
/// One run of the service client on the test host: scripted device (online, desktop), scripted backend,
/// scripted advertising identifier, and a preference store that a second rig can take over as the next launch.
/// </summary>
internal sealed class ServiceRig : IDisposable
{
    public const string SecretKey = "k3y-that-must-never-be-logged";
    public const string BaseAddress = "https://gm.test/tracker";
    public const int GameId = 7;
    public const string Package = "com.example.mixclass";

    private readonly ScriptedHttpTransport? _backend;

    /// <param name="preferences">the store to start from (a run before this one); a fresh one when null</param>
    /// <param name="online">whether the device starts with a network</param>
    /// <param name="realBackend">keep the world's real transport (for a loopback server) instead of a scripted one</param>
    public ServiceRig(InMemoryPreferenceStore? preferences = null, bool online = true, bool realBackend = false)
    {
        Preferences = preferences ?? new InMemoryPreferenceStore();
        Device.Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var services = Host.World.Services;
        services.Device = Device;
        services.Preferences = Preferences;
        services.AdvertisingId = AdvertisingId;
        services.UrlOpener = UrlOpener;
        services.App = new AppInfo("1.2", Package);
        if (!realBackend) _backend = ScriptedHttpTransport.Install(Host.World);
        KorGm.StatusChanged += status => Statuses.Add(status);
        KorGm.KorGmTrackerUrl = BaseAddress;
    }

    public TestHost Host { get; } = TestHost.Empty();
    public ScriptedDeviceInfo Device { get; } = new();
    public ScriptedAdvertisingIdProvider AdvertisingId { get; } = new();
    public ScriptedUrlOpener UrlOpener { get; } = new();
    public InMemoryPreferenceStore Preferences { get; }
    public ScriptedHttpTransport Backend => _backend ?? throw new InvalidOperationException("This rig talks to a real server.");
    public List<InitializationStatus> Statuses { get; } = new();
    public KorGmConfig? Config { get; private set; }

    public CapturingLogSink Log => Host.Log;
    public IEnumerable<string> Errors => Host.Log.Errors;

    public bool Online
    {
        set => Device.Reachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>What the host component does at creation and start, without the component.</summary>
    /// <param name="gameId">the game id the host was authored with</param>
    /// <param name="gameSettings">the shipped game settings; the package id with every switch off when null</param>
    public KorGmConfig StartFacade(int gameId = GameId, KorGmGameSettings? gameSettings = null)
    {
        KorLog.IsDebugModeOn = true;
        InternetConnectionController.Initialize();
        _ = KorGm.RemoteSettings;
        _ = new KorGm(gameSettings ?? new KorGmGameSettings(Package, legacyMarketingEnabled: false, persistentProgressEnabled: false));
        Config = new KorGmConfig(gameId, SecretKey);
        KorGm.Initialize(Config);
        return Config;
    }

    /// <summary>An accepted registration answer; <paramref name="extra"/> adds or replaces keys (a null value removes one).</summary>
    public static string Accepted(long playerId = 42, string gameSettings = "{}", params (string Key, object? Value)[] extra)
    {
        var answer = new Dictionary<string, object?>
        {
            ["ServerReturnCode"] = 0,
            ["playerId"] = playerId,
            ["gameSettings"] = gameSettings,
        };
        foreach (var (key, value) in extra)
        {
            if (value is null) answer.Remove(key);
            else answer[key] = value;
        }
        return JsonValueWriter.Write(answer);
    }

    public void Dispose() => Host.Dispose();
}
