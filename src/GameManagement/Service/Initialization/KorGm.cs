using System.Collections;
using System.Globalization;
using KorvaneCoroutine;
using KorvaneLog;
using KorvaneUtils;
using MixClass.Platform.Device;
using MixClass.Platform.Hosting;
using MixClass.Platform.Net;

namespace KorvaneGM;

/// <summary>
/// The game-management service client. Registers the installation with the backend ("initialize"), keeps
/// what the backend answered, publishes the registration status and <see cref="Initialized"/>, retries every
/// <see cref="RetryInterval"/> seconds of real time until the backend accepts, and holds the sub-services.
/// Its state is static and lives for the whole run; the host component constructs it once, when it is
/// created, and calls <see cref="Initialize"/> when it starts. Main loop only.
/// </summary>
public sealed class KorGm
{
    public const float ClientApiVersion = 1.2f;
    public const int RetryInterval = 10;
    public const string GameSettingsKey = "gameSettings";
    public const string ServerTimeKey = "serverTime";

    private const string InitializeUrlFormat = "{0}/initialize";
    private const int FirstTimeoutSeconds = 5;
    private const int RetryTimeoutSeconds = 10;
    private const float AdvertisingIdWaitSeconds = 5f;
    private const string MaskedSecretKey = "********";
    private const string NotIntegrated = "NotIntegrated";

    private static readonly KorLog Log = new("KorGm", DebugLevels.Debug);

    private static Action<Dictionary<string, object?>, KorGmGameSettings>? _initialized;
    private static Action<InitializationStatus>? _statusChanged;
    private static KorRemoteSettingsProvider? _remoteSettings;
    private static InitializationStatus _status;
    private static bool _failedOnce;
    private static TimeSpan _serverClientDifference;

    /// <summary>
    /// Stores the game settings and creates the sub-services: attribute reporting (which creates session
    /// reporting), live tuning, player progress. The object holds nothing; everything it sets is static.
    /// Their handlers of <see cref="Initialized"/> run in that order, after the remote settings' (added when the
    /// host was constructed). The host's pause and focus events differ: player progress follows them from here,
    /// session reporting only once the host is initialized, so on a pause the progress tracker hears first.
    /// </summary>
    public KorGm(KorGmGameSettings gameSettings)
    {
        GameSettings = gameSettings ?? throw new ArgumentNullException(nameof(gameSettings));
        Reporting = new KorGmReporting();
        LiveTune = new KorGmLiveTune();
        PlayerProgress = new KorGmPlayerProgress(gameSettings.PersistentProgressEnabled);
    }

    /// <summary>Raised once, on the accepted registration, before <see cref="Status"/> becomes Initialized.</summary>
    public static event Action<Dictionary<string, object?>, KorGmGameSettings> Initialized
    {
        add => _initialized += value;
        remove => _initialized -= value;
    }

    /// <summary>Raised with the new status whenever it changes.</summary>
    public static event Action<InitializationStatus> StatusChanged
    {
        add => _statusChanged += value;
        remove => _statusChanged -= value;
    }

    /// <summary>Attribute reporting and, through it, session reporting; made by the constructor.</summary>
    public static KorGmReporting Reporting { get; private set; } = null!;

    /// <summary>Live quality tuning; made by the constructor.</summary>
    public static KorGmLiveTune LiveTune { get; private set; } = null!;

    /// <summary>The remote settings, made on first use.</summary>
    public static KorRemoteSettingsProvider RemoteSettings => _remoteSettings ??= new KorGmRemoteSettings();

    /// <summary>Level progress tracking; made with the facade, so null until the host component is created.</summary>
    public static KorGmPlayerProgress? PlayerProgress { get; private set; }

    /// <summary>The backend's player id; 0 until registered.</summary>
    public static long PlayerId { get; internal set; }

    public static bool IsInitialized => PlayerId != 0;

    public static InitializationStatus Status
    {
        get => _status;
        set
        {
            if (_status == value) return;
            _status = value;
            _statusChanged?.Invoke(value);
        }
    }

    /// <summary>The whole registration answer (all its keys); empty until registered.</summary>
    public static Dictionary<string, object?> Parameters { get; private set; } = new();

    /// <summary>The game settings in force: the authored ones, merged with the backend's at registration.</summary>
    public static KorGmGameSettings GameSettings { get; private set; } = new();

    public static KorGmConfig? Config { get; private set; }

    /// <summary>The server time received at registration (UTC).</summary>
    public static DateTime ServerTime { get; private set; }

    /// <summary>The server's clock: now minus the difference measured at registration; now until then.</summary>
    public static DateTime ServerTimeNow => IsInitialized ? ServiceWorld.UtcNow - _serverClientDifference : ServiceWorld.UtcNow;

    /// <summary>
    /// The service's base address (a setting); endpoint names follow it after a "/". Trailing slashes are dropped
    /// as it is set, so an address written with one never gives an endpoint address with "//".
    /// </summary>
    public static string KorGmTrackerUrl
    {
        get;
        set => field = KorGmTrackerAddress.WithoutTrailingSlash(value);
    } = "";

    /// <summary>The public web address of the Google Play store (a setting).</summary>
    public static string PlayStoreAddress { get; set; } = "https://play.google.com";

    /// <summary>The public web address of the Apple App Store (a setting).</summary>
    public static string AppStoreAddress { get; set; } = "https://apps.apple.com";

    /// <summary>The platform id reported on platforms that are neither of the phones.</summary>
    public static int SimulatePlatform { get; set; }

    /// <summary>
    /// Starts the registration, or starts it again after a failure: at once when connected, otherwise when the
    /// connection returns. Refused when already registered, for game id 0 and for a base address that is
    /// not allowed; those are logged and nothing is sent.
    /// </summary>
    public static void Initialize(KorGmConfig config)
    {
        if (IsInitialized)
        {
            Log.Error("Already initialized!", nameof(Initialize));
            return;
        }
        Config = config;
        if (Config.GameId == 0)
        {
            Log.Error("Please change default gameId to a valid value!");
            return;
        }
        // No retry can cure a refused address, so it stops here like a missing game id.
        if (!KorGmTrackerAddress.IsAllowed(KorGmTrackerUrl, out var refusal))
        {
            Log.Error(refusal, nameof(Initialize));
            return;
        }
        if (!InternetConnectionController.HasConnection) Status = InitializationStatus.WaitingToConnectInternet;
        InternetConnectionController.DoAfterConnectionAvailable(StartInitialization);
    }

    /// <summary>The request envelope every backend call starts from: API version, secret key and game id.</summary>
    public static WebForm CreateRequest()
    {
        var config = Config ?? throw new InvalidOperationException("The service client has no configuration yet: Initialize comes first.");
        return new WebForm()
            .AddField("clientApiVersion", ClientApiVersion.ToString(CultureInfo.InvariantCulture))
            .AddField("secretKey", config.SecretKey)
            .AddField("gameId", config.GameId);
    }

    /// <summary>Opens this app's page in the store of the platform: Google Play on Android, the App Store elsewhere.</summary>
    public static void OpenStorePage()
    {
        var id = Uri.EscapeDataString(GameSettings.AppStoreId ?? "");
        var url = ServiceWorld.Platform == PlatformKind.Android
            ? PlayStoreAddress.TrimEnd('/') + "/store/apps/details?id=" + id
            : AppStoreAddress.TrimEnd('/') + "/app/id" + id;
        ServiceWorld.Services.UrlOpener.OpenUrl(url);
    }

    /// <summary>Runs the action now when registered, otherwise once, on the registration.</summary>
    public static void DoAfterInitialized(Action<Dictionary<string, object?>, KorGmGameSettings> action)
    {
        if (IsInitialized)
        {
            action(Parameters, GameSettings);
            return;
        }
        Action<Dictionary<string, object?>, KorGmGameSettings>? once = null;
        once = (_, _) =>
        {
            Initialized -= once;
            action(Parameters, GameSettings);
        };
        Initialized += once;
    }

    /// <inheritdoc cref="DoAfterInitialized(Action{Dictionary{string, object}, KorGmGameSettings})"/>
    public static void DoAfterInitialized(Action action) => DoAfterInitialized((_, _) => action());

    /// <summary>
    /// A POST of <paramref name="form"/> to the endpoint address made from <paramref name="urlFormat"/> ("{0}" is the
    /// base address), with the 100-continue handshake off as every backend call has it. Null, with an Error
    /// line, when the base address is not allowed: then nothing is sent.
    /// </summary>
    internal static HttpFormRequest? CreatePost(string urlFormat, WebForm form, KorLog log)
    {
        if (!KorGmTrackerAddress.IsAllowed(KorGmTrackerUrl, out var refusal))
        {
            log.Error(refusal);
            return null;
        }
        var request = ServiceWorld.Services.Http.Post(string.Format(CultureInfo.InvariantCulture, urlFormat, KorGmTrackerUrl), form);
        request.UseHttpContinue = false;
        return request;
    }

    // Listed with the run's resets the first time this class is touched; an untouched one has nothing to forget.
    static KorGm() => RunResets.Register(Reset);

    /// <summary>Back to the state of a fresh run; a host starting a new run calls it through <see cref="RunResets"/>.</summary>
    internal static void Reset()
    {
        _initialized = null;
        _statusChanged = null;
        _remoteSettings = null;
        Reporting = null!;
        LiveTune = null!;
        PlayerProgress = null;
        _status = InitializationStatus.NotStarted;
        _failedOnce = false;
        _serverClientDifference = TimeSpan.Zero;
        PlayerId = 0;
        Parameters = new();
        GameSettings = new();
        Config = null;
        ServerTime = default;
        KorGmTrackerUrl = "";
        PlayStoreAddress = "https://play.google.com";
        AppStoreAddress = "https://apps.apple.com";
        SimulatePlatform = 0;
    }

    private static void StartInitialization()
    {
        Log.Debug("Initialization is started");
        Status = InitializationStatus.Initializing;
        CoroutineController.StartCoroutine(InitializeRoutine());
    }

    private static IEnumerator InitializeRoutine()
    {
        if (IsInitialized)
        {
            Log.Error("Already initialized!", nameof(InitializeRoutine));
            yield break;
        }
        var config = Config!;
        if (ServiceWorld.Platform == PlatformKind.IPhone)
            yield return new WaitUntilWithTimeout(() => config.IsAdvertisingIdReceived, AdvertisingIdWaitSeconds);

        Log.Debug(string.Format(CultureInfo.InvariantCulture,
            "Initialize: \nGameId:{0}\nSecretKey:{1}\nPlatform:{2}\nDeviceId:{3}\nAdvertisingId:{4}\nUserAge:{5}\nLang:{6}\nDeviceModel:{7}\nDeviceOs:{8}",
            config.GameId, MaskedSecretKey, config.PlatformId, config.DeviceId, config.AdvertisingId, config.UserAge,
            config.Language, config.DeviceModel, config.DeviceOs));

        var form = CreateRequest()
            .AddField("platform", config.PlatformId)
            .AddField("environment", config.Environment)
            .AddField("deviceId", config.DeviceId)
            .AddField("userAge", config.UserAge)
            .AddField("lang", config.Language)
            .AddField("deviceModel", config.DeviceModel)
            .AddField("deviceOs", config.DeviceOs)
            .AddField("clientVersion", config.ClientVersion.ToString(CultureInfo.InvariantCulture));
        var advertisingId = config.AdvertisingId;
        bool advertiserIdSent = !string.IsNullOrEmpty(advertisingId);
        if (advertiserIdSent) form.AddField("advertiserId", advertisingId);
        form.AddField("refSource", config.GetNonEmptyRefSource())
            .AddField("adjustId", NotIntegrated);

        var request = CreatePost(InitializeUrlFormat, form, Log);
        if (request is null)
        {
            // The address changed after Initialize accepted it; this attempt fails like any other.
            OnAttemptFailed();
            yield break;
        }
        request.ChunkedTransfer = false;
        Log.Debug("Sending INITIALIZATION request to server: " + KorGmTrackerUrl);
        if (_failedOnce) Status = InitializationStatus.RetryingToSolveConnectionProblems;
        request.TimeoutSeconds = _failedOnce ? RetryTimeoutSeconds : FirstTimeoutSeconds;
        request.Send();
        yield return request;

        Log.Debug("Received initialization response.");
        var result = request.Result;
        if (result.StatusCode == 200 && KorGmHelper.GetServerResult(result.Text, out var parameters))
        {
            if (InitializationAnswer.TryRead(parameters!, out var answer, out var problem))
            {
                Apply(parameters!, answer!, config, advertiserIdSent);
                yield break;
            }
            Log.Error("The initialization answer cannot be taken: " + problem, nameof(InitializeRoutine));
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Initialization FAILED!\nresponseCode: {0}\nerror: {1}\ntext: {2}",
            result.StatusCode, result.Error, result.Text));
        OnAttemptFailed();
    }

    private static void Apply(Dictionary<string, object?> parameters, InitializationAnswer answer, KorGmConfig config, bool advertiserIdSent)
    {
        Parameters = parameters;
        PlayerId = answer.PlayerId;
        if (answer.AbTest is { } abTest)
        {
            config.AbTestId = abTest.Id;
            config.AbTestGroup = abTest.Group;
        }
        if (advertiserIdSent) config.IsAdvertisingIdUpdated = true;
        foreach (var (member, reason) in answer.GameSettings.RefusedMembers)
            Log.Warning("The game settings member \"" + member + "\" has the wrong kind and is left out, so its value stays as it was ("
                        + reason + ").", nameof(InitializeRoutine));
        GameSettings.CopyFrom(answer.GameSettings);
        if (answer.ServerTime is { } serverTime) SetServerTime(serverTime);
        _initialized?.Invoke(parameters, GameSettings);
        Status = InitializationStatus.Initialized;
        Log.Debug("Initialization to GM server completed! PlayerId: " + PlayerId.ToString(CultureInfo.InvariantCulture), nameof(InitializeRoutine));
    }

    private static void OnAttemptFailed()
    {
        _failedOnce = true;
        var config = Config!;
        CoroutineController.DoAfterGivenTime(RetryInterval, () => Initialize(config));
        Status = InitializationStatus.Failed;
    }

    private static void SetServerTime(DateTime serverTime)
    {
        ServerTime = serverTime;
        _serverClientDifference = ServiceWorld.UtcNow - ServerTime;
        Log.Info("Server Time is set to " + ServerTimeNow.ToString(CultureInfo.InvariantCulture)
                 + " Time Difference is " + _serverClientDifference.TotalSeconds.ToString(CultureInfo.InvariantCulture));
    }
}
