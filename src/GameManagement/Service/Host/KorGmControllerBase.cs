using System.Globalization;
using System.Net.Security;
using KorvaneCoroutine;
using KorvaneLog;
using KorvaneUtils;
using MixClass.Platform.Device;
using MixClass.Platform.Hosting;
using MixClass.Platform.Net;

namespace KorvaneGM;

/// <summary>
/// The scene component that brings the service client to life and turns the app's lifecycle into service
/// events. One lives (duplicates remove themselves) and it survives scene changes.
/// <list type="number">
/// <item>Construction: the remote settings provider exists from here on.</item>
/// <item><see cref="OnCreate"/>: connectivity watching, certificate validation, the game settings and the
///   facade with its sub-services.</item>
/// <item>Start: the configuration and the registration.</item>
/// <item>Each quality setting that live tuning applies: the screen's resolution (<see cref="OnQualitySettingsApplied"/>).</item>
/// <item>One fixed time step after the remote settings were reported: <see cref="IsInitialized"/> and
///   <see cref="Initialized"/>, then the post-initialization step (tracking authorization, update check).</item>
/// </list>
/// Pause and focus changes during the first fixed time step after creation raise no event.
/// </summary>
public abstract class KorGmControllerBase : SingletonBehaviour<KorGmControllerBase>
{
    public const string IsCustomBuildNumberUsageForcedKey = "IsCustomBuildNumberUsageForced";
    public const string CustomBuildNumberKey = "CustomBuildNumber";

    private static Action? _initialized;
    private static Action<bool>? _pauseStateChanged;
    private static Action<bool>? _focusStateChanged;
    private static Action? _applicationQuit;
    private static Action? _updateRequired;
    private static Action<int, int>? _resolutionChanged;
    private static bool _isInitialized;

    /// <summary>The game's id at the backend (authored: "Korvane GM GameId").</summary>
    public int gameId;

    /// <summary>The game's secret key at the backend (authored: "Korvane GM Secret Key"); never logged.</summary>
    public string secretKey = "";

    /// <summary>Store id, progress persistence and legacy marketing (authored: "Korvane GM Game Settings").</summary>
    public GameSettings gameSettings = new();

    /// <summary>Whether to try tracking authorization right after initialization.</summary>
    protected readonly RemoteBool IdfaAuthenticationOnInitialize;

    private bool _isFirstFrame;

    protected KorGmControllerBase()
    {
        // Reading the remote settings creates the provider here, if nothing did earlier, so it subscribes to
        // the facade's events before the sub-services made at creation.
        IdfaAuthenticationOnInitialize = new RemoteBool("idfaAuthenticationOnInitialize", true);
        Log = new KorLog("KorGmControllerBase", DebugLevels.Debug);
    }

    /// <summary>Raised when <see cref="IsInitialized"/> changes.</summary>
    public static event Action Initialized
    {
        add => _initialized += value;
        remove => _initialized -= value;
    }

    /// <summary>The app was paused (true) or resumed (false), after the first fixed time step.</summary>
    public static event Action<bool> PauseStateChanged
    {
        add => _pauseStateChanged += value;
        remove => _pauseStateChanged -= value;
    }

    /// <summary>The app gained (true) or lost (false) focus, after the first fixed time step.</summary>
    public static event Action<bool> FocusStateChanged
    {
        add => _focusStateChanged += value;
        remove => _focusStateChanged -= value;
    }

    public static event Action ApplicationQuit
    {
        add => _applicationQuit += value;
        remove => _applicationQuit -= value;
    }

    /// <summary>The installed version is below the backend's minimum.</summary>
    public static event Action UpdateRequired
    {
        add => _updateRequired += value;
        remove => _updateRequired -= value;
    }

    /// <summary>(width, height): an applied quality setting moved the screen away from its initial size.</summary>
    public static event Action<int, int> ResolutionChanged
    {
        add => _resolutionChanged += value;
        remove => _resolutionChanged -= value;
    }

    /// <summary>True once the remote settings provider reported itself initialized.</summary>
    public static bool IsInitialized
    {
        get => _isInitialized;
        set
        {
            if (_isInitialized == value) return;
            _isInitialized = value;
            _initialized?.Invoke();
        }
    }

    /// <summary>Whether <see cref="CustomBuildNumber"/> stands in for the client version in the update check.</summary>
    public static bool IsCustomBuildNumberUsageForced
    {
        get => ServiceWorld.Preferences.GetInt(IsCustomBuildNumberUsageForcedKey, 0) == 1;
        set => ServiceWorld.Preferences.SetInt(IsCustomBuildNumberUsageForcedKey, value ? 1 : 0);
    }

    public static float CustomBuildNumber
    {
        get => ServiceWorld.Preferences.GetFloat(CustomBuildNumberKey, 0f);
        set => ServiceWorld.Preferences.SetFloat(CustomBuildNumberKey, value);
    }

    protected KorLog Log { get; private set; }

    /// <summary>Runs the action now when initialized, otherwise once, when <see cref="Initialized"/> is raised with it set.</summary>
    public static void DoAfterInitialized(Action action)
    {
        if (IsInitialized)
        {
            action();
            return;
        }
        Action? once = null;
        once = () =>
        {
            if (!IsInitialized) return;
            Initialized -= once;
            action();
        };
        Initialized += once;
    }

    /// <summary>
    /// Whether the installed version (or the forced custom build number) is below the backend's minimum; no
    /// value before registration. A minimum of 0 never asks for an update.
    /// </summary>
    public bool? IsUpdateRequired()
    {
        if (!KorGm.IsInitialized)
        {
            Log.Error("Korvane GM is not initialized yet!");
            return null;
        }
        float clientVersion = KorGm.Config!.ClientVersion;
        float minClientVersion = KorGm.GameSettings.MinClientVersion;
        Log.Debug("ClientVersion: " + clientVersion.ToString(CultureInfo.InvariantCulture));
        Log.Debug("MinClientVersion: " + minClientVersion.ToString(CultureInfo.InvariantCulture));
        float number = IsCustomBuildNumberUsageForced ? CustomBuildNumber : clientVersion;
        return number < minClientVersion;
    }

    /// <summary>The share of the initial screen size a quality setting keeps: (setting + 8) / 18, so 10 is the whole and 1 is half.</summary>
    public static float QualityMultiplier(int qualitySetting) => (qualitySetting + 8) / 18f;

    // Listed with the run's resets the first time this class is touched; an untouched one has nothing to forget.
    static KorGmControllerBase() => RunResets.Register(Reset);

    /// <summary>Back to the state of a fresh run; a host starting a new run calls it through <see cref="RunResets"/>.</summary>
    internal static void Reset()
    {
        _initialized = null;
        _pauseStateChanged = null;
        _focusStateChanged = null;
        _applicationQuit = null;
        _updateRequired = null;
        _resolutionChanged = null;
        _isInitialized = false;
    }

    /// <summary>The creation hook of the one instance: everything the service needs before the first frame.</summary>
    protected override void OnCreate()
    {
        World.KeepAcrossLoads(SceneObject);
        _isFirstFrame = true;
        Log = new KorLog(GetType().Name, DebugLevels.Debug);
        DrawDebugLabel = true;
        KorLog.IsDebugModeOn = true;
        CoroutineController.DoAfterFixedStep(OnFirstFrameFinished);
        InternetConnectionController.Initialize();
        InstallCertificateValidation();

        var settings = new KorGmGameSettings(StoreIdentifier(), gameSettings.LegacyMarketingEnabled, gameSettings.PersistentProgressEnabled);
        _ = new KorGm(settings);
        KorGm.LiveTune.QualitySettingsApplied += OnQualitySettingsApplied;
    }

    protected override void OnDestroyed()
    {
        if (KorGm.LiveTune is { } liveTune) liveTune.QualitySettingsApplied -= OnQualitySettingsApplied;
    }

    /// <summary>Before the first frame: the configuration, then the registration.</summary>
    protected override void OnStarted()
    {
        Log.Debug("Initializing");
        var config = new KorGmConfig(gameId, secretKey);
        KorGm.RemoteSettings.DoAfterInitialized(() => IsInitialized = true);
        KorGm.Initialize(config);
        DoAfterInitialized(OnServiceInitialized);
    }

    protected override void OnAppPause(bool paused)
    {
        Log.Debug(paused ? "True" : "False");
        if (paused && !_isFirstFrame && KorGm.Config is { } config) config.LastActiveAt = ServiceWorld.UtcNow;
        if (_isFirstFrame) Log.Debug("On first frame. Will not fire Pause event.");
        else _pauseStateChanged?.Invoke(paused);
    }

    protected override void OnAppFocus(bool focused)
    {
        Log.Debug(focused ? "True" : "False");
        if (_isFirstFrame) Log.Debug("On first frame. Will not fire Focus event.");
        else _focusStateChanged?.Invoke(focused);
    }

    protected override void OnAppQuit()
    {
        if (KorGm.Config is { } config) config.LastActiveAt = ServiceWorld.UtcNow;
        _applicationQuit?.Invoke();
    }

    /// <summary>
    /// Turns a quality setting into the screen's resolution: the size tuning began at, scaled by
    /// <see cref="QualityMultiplier"/> on both sides (halves to even). On the desktop the window keeps its size
    /// and only the scene is rendered at the resolution (see the platform's screen).
    /// </summary>
    protected virtual void OnQualitySettingsApplied(int qualitySetting)
    {
        var liveTune = KorGm.LiveTune;
        float multiplier = QualityMultiplier(qualitySetting);
        Log.Debug("QualitySetting: " + qualitySetting.ToString(CultureInfo.InvariantCulture) + "Multiplier: "
                  + multiplier.ToString(CultureInfo.InvariantCulture), "ApplyQualitySettings");
        int width = (int)MathF.Round(multiplier * liveTune.InitialWidth, MidpointRounding.ToEven);
        int height = (int)MathF.Round(multiplier * liveTune.InitialHeight, MidpointRounding.ToEven);
        World.Services.Screen.SetResolution(width, height);
        Log.Debug("Resolution is set. W: " + width.ToString(CultureInfo.InvariantCulture) + ", H: " + height.ToString(CultureInfo.InvariantCulture));
        if (width != liveTune.InitialWidth || height != liveTune.InitialHeight)
        {
            Log.Debug("Resolution is changed!");
            _resolutionChanged?.Invoke(width, height);
        }
    }

    private void OnFirstFrameFinished()
    {
        _isFirstFrame = false;
        Log.Debug("First frame finished!");
    }

    /// <summary>
    /// Only a certificate that standard validation finds no fault with (chain to a trusted root, validity
    /// period, host name) is accepted, for every request the app makes through the real transport.
    /// </summary>
    private void InstallCertificateValidation()
    {
        if (World.Services.Http.Transport is SocketsHttpTransport transport)
            transport.CertificateValidator = static (_, _, errors) => errors == SslPolicyErrors.None;
    }

    /// <summary>The package on Android and on a Windows development machine, the authored App Store id on the iPhone, else nothing.</summary>
    private string StoreIdentifier()
    {
        var platform = World.Services.Device.Platform;
        if (platform == PlatformKind.Android || (platform == PlatformKind.Desktop && OperatingSystem.IsWindows()))
            return World.Services.App.PackageIdentifier;
        return platform == PlatformKind.IPhone ? gameSettings.AppStoreId : "";
    }

    /// <summary>Once the service is ready: tracking authorization where wanted, then the update check.</summary>
    private void OnServiceInitialized()
    {
        if (IdfaAuthenticationOnInitialize.Value) KorGmIDFAController.TryToInitiateAuthorization(true, true, null);
        if (IsUpdateRequired() == true)
        {
            Log.Error("Min Client Version requirement does NOT satisfied!");
            _updateRequired?.Invoke();
        }
    }
}
