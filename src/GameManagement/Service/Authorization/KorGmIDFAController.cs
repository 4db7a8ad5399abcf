using KorvaneLog;
using MixClass.Platform.Device;
using MixClass.Platform.Hosting;

namespace KorvaneGM;

/// <summary>
/// Decides whether and when the app asks the user for permission to track for advertising, and publishes
/// the answer. Only the iPhone has such a permission; everywhere else every request only says so and the
/// status stays <see cref="IDFAAuthorizationStatus.NotNecessary"/>. Set up once when the app loads.
/// </summary>
/// <remarks>
/// On the iPhone, attempts are counted in calls of <see cref="TryToInitiateAuthorization"/> made while the
/// user has not answered, the feature is enabled and the system prompt was not asked for yet; the count is
/// kept across launches. An attempt with override-interval (the host's call after registration) always
/// asks. Otherwise the first in-game attempt asks once the count reaches the initial threshold, and later
/// ones on every interval-th attempt. Asking means the game's own explanation screen when
/// "idfaAuthorizationWithCustomUi" is on (the game then calls <see cref="RequestAuthorization"/>), otherwise
/// the system prompt at once. The system shows its prompt once per installation, so after the first request
/// attempts only run their callback. The callback of an attempt runs when the attempt is over: at once, or
/// when the user answered the system prompt it opened.
/// </remarks>
public static class KorGmIDFAController
{
    public const string RequestedKey = "idfaAuthorizationRequested";
    public const string TotalTryCountKey = "idfaAuthorizationTotalTryCount";
    public const string InGameInitialShownKey = "idfaAuthorizationInGameInitialShown";

    private static readonly KorLog Log = new("KorGmIDFAController", DebugLevels.Debug);

    private static Action<IDFAAuthorizationStatus>? _authorizationStatusChanged;
    private static Action<bool, bool>? _customUiAuthorizationInitiated;
    private static Action<bool, bool, int>? _nativeUiAuthorizationInitiated;
    private static RemoteInt? _interval;
    private static RemoteInt? _initialThreshold;
    private static RemoteBool? _enabled;
    private static RemoteBool? _withCustomUi;
    private static Action? _pendingCallback;
    private static bool _promptOpen;
    private static bool _isSetUp;

    /// <summary>The current status; <see cref="IDFAAuthorizationStatus.NotNecessary"/> from the start.</summary>
    public static IDFAAuthorizationStatus IDFAAuthorizationStatus = IDFAAuthorizationStatus.NotNecessary;

    public static event Action<IDFAAuthorizationStatus> AuthorizationStatusChanged
    {
        add => _authorizationStatusChanged += value;
        remove => _authorizationStatusChanged -= value;
    }

    /// <summary>(atStart, isInitial): the game should show its own explanation screen, then call <see cref="RequestAuthorization"/>.</summary>
    public static event Action<bool, bool> IDFACustomUiAuthorizationInitiated
    {
        add => _customUiAuthorizationInitiated += value;
        remove => _customUiAuthorizationInitiated -= value;
    }

    /// <summary>(atStart, isInitial, count): the system prompt is about to be shown; count is the attempts so far.</summary>
    public static event Action<bool, bool, int> IDFANativeUiAuthorizationInitiated
    {
        add => _nativeUiAuthorizationInitiated += value;
        remove => _nativeUiAuthorizationInitiated -= value;
    }

    public static bool IDFAAuthorizationRequested
    {
        get => ServiceWorld.Preferences.GetInt(RequestedKey, 0) == 1;
        private set => ServiceWorld.Preferences.SetInt(RequestedKey, value ? 1 : 0);
    }

    public static bool IDFAAuthorizationInGameInitialShown
    {
        get => ServiceWorld.Preferences.GetInt(InGameInitialShownKey, 0) == 1;
        private set => ServiceWorld.Preferences.SetInt(InGameInitialShownKey, value ? 1 : 0);
    }

    private static int TotalTryCount
    {
        get => ServiceWorld.Preferences.GetInt(TotalTryCountKey, 0);
        set => ServiceWorld.Preferences.SetInt(TotalTryCountKey, value);
    }

    private static bool IsIPhone => ServiceWorld.Platform == PlatformKind.IPhone;

    /// <summary>An attempt to ask for authorization; always ends by running <paramref name="callback"/> (see the remarks).</summary>
    public static void TryToInitiateAuthorization(bool overrideInterval, bool atStart, Action? callback)
    {
        SetUpOnAppLoad();
        _pendingCallback = callback;
        if (!IsAuthorizationNeeded() || !CanStillAsk())
        {
            ExecuteCallback();
            return;
        }

        int tries = TotalTryCount + 1;
        TotalTryCount = tries;
        bool inGameInitial = !atStart && !IDFAAuthorizationInGameInitialShown;
        bool due = overrideInterval
                   || (inGameInitial ? tries >= _initialThreshold!.Value : tries % Math.Max(1, _interval!.Value) == 0);
        if (due)
        {
            bool isInitial = atStart ? tries == 1 : inGameInitial;
            if (inGameInitial) IDFAAuthorizationInGameInitialShown = true;
            TriggerRequest(atStart, isInitial);
        }
        if (!_promptOpen) ExecuteCallback();
    }

    /// <summary>Whether tracking authorization applies on this platform (it does on the iPhone only).</summary>
    public static bool IsAuthorizationNeeded()
    {
        if (IsIPhone) return true;
        Log.Debug("Request Authorization is ONLY avaliable in iOS");
        return false;
    }

    /// <summary>Asks the system, once per installation and only while the feature is enabled.</summary>
    public static void RequestAuthorization(bool atStart, bool isInitial)
    {
        SetUpOnAppLoad();
        if (!_enabled!.Value || IDFAAuthorizationRequested) return;
        IDFAAuthorizationRequested = true;
        if (!IsAuthorizationNeeded() || IDFAAuthorizationStatus != IDFAAuthorizationStatus.NotDetermined) return;

        _nativeUiAuthorizationInitiated?.Invoke(atStart, isInitial, TotalTryCount);
        _promptOpen = true;
        ServiceWorld.Services.TrackingPrompt.Request(OnPromptAnswered);
    }

    /// <summary>Runs the pending callback, if any, and forgets it.</summary>
    public static void ExecuteCallback()
    {
        var callback = _pendingCallback;
        _pendingCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Creates the remote values and reads the platform's status; once per run, when the app loads (the
    /// requests make sure of it too, should a host have skipped the app-load step).
    /// </summary>
    internal static void SetUpOnAppLoad()
    {
        if (_isSetUp) return;
        _isSetUp = true;
        _interval = new RemoteInt("idfaAuthorizationInterval", 3);
        _initialThreshold = new RemoteInt("idfaAuthorizationInitialThreshold", 1);
        _enabled = new RemoteBool("idfaAuthorizationEnabled", true);
        _withCustomUi = new RemoteBool("idfaAuthorizationWithCustomUi", false);
        if (IsIPhone) IDFAAuthorizationStatus = FromPlatform(ServiceWorld.Services.TrackingPrompt.Status);
    }

    // Listed with the run's resets the first time this class is touched; an untouched one has nothing to forget.
    static KorGmIDFAController() => RunResets.Register(Reset);

    /// <summary>Back to the state of a fresh run; a host starting a new run calls it through <see cref="RunResets"/>.</summary>
    internal static void Reset()
    {
        _authorizationStatusChanged = null;
        _customUiAuthorizationInitiated = null;
        _nativeUiAuthorizationInitiated = null;
        _interval = _initialThreshold = null;
        _enabled = _withCustomUi = null;
        _pendingCallback = null;
        _promptOpen = false;
        _isSetUp = false;
        IDFAAuthorizationStatus = IDFAAuthorizationStatus.NotNecessary;
    }

    /// <summary>The game's own screen first when the custom UI is on, otherwise the system prompt at once.</summary>
    private static void TriggerRequest(bool atStart, bool isInitial)
    {
        if (!_withCustomUi!.Value) RequestAuthorization(atStart, isInitial);
        else _customUiAuthorizationInitiated?.Invoke(atStart, isInitial);
    }

    private static bool CanStillAsk() =>
        _enabled!.Value && !IDFAAuthorizationRequested && IDFAAuthorizationStatus == IDFAAuthorizationStatus.NotDetermined;

    private static void OnPromptAnswered(TrackingAuthorization answer)
    {
        _promptOpen = false;
        var status = FromPlatform(answer);
        if (status != IDFAAuthorizationStatus)
        {
            IDFAAuthorizationStatus = status;
            _authorizationStatusChanged?.Invoke(status);
        }
        ExecuteCallback();
    }

    private static IDFAAuthorizationStatus FromPlatform(TrackingAuthorization authorization) => authorization switch
    {
        TrackingAuthorization.Restricted => IDFAAuthorizationStatus.Restricted,
        TrackingAuthorization.Denied => IDFAAuthorizationStatus.Denied,
        TrackingAuthorization.Authorized => IDFAAuthorizationStatus.Authorized,
        _ => IDFAAuthorizationStatus.NotDetermined,
    };
}
