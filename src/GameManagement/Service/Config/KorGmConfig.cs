using System.Globalization;
using KorvaneLog;
using KorvaneUtils;
using MixClass.Platform.Device;
using MixClass.Platform.Hosting;
using MixClass.Platform.Storage;

namespace KorvaneGM;

/// <summary>
/// What the service client tells the backend about this installation, and the few installation facts that
/// must survive restarts (first launch, device id, advertising id, push token and what was already sent),
/// kept in the preference store and written through at once. One per run, made by the host when it starts.
/// </summary>
public sealed class KorGmConfig
{
    public const string ZeroAdvertisingId = "00000000-0000-0000-0000-000000000000";

    private const string DeviceIdKey = "gmDeviceId";
    private const string IsFirstTimeKey = "gmIsFirstTime";
    private const string InitialLaunchTimeKey = "gmInitialLaunchTime";
    private const string LastActiveAtKey = "gmLastActiveAt";
    private const string AdvertisingIdKey = "gmAdvertisingId";
    private const string AdvertisingIdUpdatedKey = "gmAdvertisingIdUpdated";
    private const string PushTokenKey = "gmPushToken";
    private const string IsPushTokenSentKey = "gmIsPushTokenSent";
    private const string IsAttributionUpdatedKey = "gmIsAttributionUpdated";

    private const string NotIntegrated = "NotIntegrated";

    private static Action? _advertisingIdReceived;

    /// <summary>Raised when a usable (not all-zero) advertising identifier arrived.</summary>
    public static event Action AdvertisingIdReceived
    {
        add => _advertisingIdReceived += value;
        remove => _advertisingIdReceived -= value;
    }

    /// <summary>False until the platform answered this run's advertising-identifier request.</summary>
    public bool IsAdvertisingIdReceived;

    public KorGmConfig(int gameId, string secretKey)
    {
        Log = new KorLog("KorGmConfig", DebugLevels.Debug);
        SecretKey = secretKey;
        GameId = gameId;

        DeviceId = SavedDeviceId;
        if (string.IsNullOrEmpty(DeviceId))
        {
            // Saved even when empty: the next launch then asks again.
            DeviceId = ReadDeviceUniqueId();
            SavedDeviceId = DeviceId;
        }

        Language = ServiceWorld.Services.Device.SystemLanguage;
        DeviceModel = DeviceUtility.GetDeviceModel();
        DeviceOs = DeviceUtility.GetDeviceOs();

        var preferences = ServiceWorld.Preferences;
        if (preferences.HasKey(IsFirstTimeKey)) IsFirstSession = false;
        else
        {
            IsFirstSession = true;
            // One write: a first launch cut short between the two would keep the flag without its date, and every
            // later launch would then read the date as "now", so the user's age would stay 0 for good.
            preferences.SetTogether(new PreferenceBatch()
                .SetInt(IsFirstTimeKey, 0)
                .SetString(InitialLaunchTimeKey, PreferenceDates.Format(ServiceWorld.UtcNow.ToUniversalTime())));
        }

        ServiceWorld.Services.AdvertisingId.RequestAdvertisingIdentifier(OnAdvertisingIdentifier);
    }

    public int GameId { get; }
    public string SecretKey { get; }
    public string DeviceId { get; }
    public string DeviceModel { get; }
    public string DeviceOs { get; }

    /// <summary>The English name of the system language ("English", "Turkish"; "Unknown" when the platform cannot tell).</summary>
    public string Language { get; }

    /// <summary>True for the whole first run of the installation, retries included.</summary>
    public bool IsFirstSession { get; }

    public int AbTestId { get; set; }
    public int AbTestGroup { get; set; }

    public KorLog Log { get; }

    /// <summary>1 on the iPhone, 2 on Android, elsewhere <see cref="KorGm.SimulatePlatform"/>.</summary>
    public int PlatformId => ServiceWorld.Platform switch
    {
        PlatformKind.IPhone => 1,
        PlatformKind.Android => 2,
        _ => KorGm.SimulatePlatform,
    };

    public byte Environment => 1;

    /// <summary>The last usable advertising identifier; null when none is stored (null clears it).</summary>
    public string? AdvertisingId
    {
        get => ReadText(AdvertisingIdKey);
        set => WriteText(AdvertisingIdKey, value);
    }

    public string? PushToken
    {
        get => ReadText(PushTokenKey);
        set => WriteText(PushTokenKey, value);
    }

    /// <summary>
    /// The app's version text as a decimal number (1.7 for "1.7"). A version of three or more parts reads as
    /// its major and minor parts (1.2 for "1.2.3"), so a patch release compares like its minor release;
    /// a text that starts with no number reads as 0.
    /// </summary>
    public float ClientVersion
    {
        get
        {
            var text = ServiceWorld.Services.App.Version.Trim();
            if (TryParseVersion(text, out var version)) return version;
            int second = text.IndexOf('.', text.IndexOf('.') + 1);
            return second > 0 && TryParseVersion(text[..second], out version) ? version : 0f;
        }
    }

    /// <summary>Whole UTC calendar days since the first launch: 0 on that day, 1 on the next.</summary>
    public int UserAge => (int)(ServiceWorld.UtcNow - InitialLaunchTime).TotalDays;

    private DateTime InitialLaunchTime => PreferenceDates.Read(InitialLaunchTimeKey);

    /// <summary>The date of the last pause or quit; callers pass the current UTC time.</summary>
    public DateTime LastActiveAt
    {
        get => PreferenceDates.Read(LastActiveAtKey);
        set => PreferenceDates.Write(LastActiveAtKey, value);
    }

    /// <summary>Kept for the backend's attribution flag; nothing in this client sets it.</summary>
    public bool IsAttributionUpdated
    {
        get => ReadFlag(IsAttributionUpdatedKey);
        set => WriteFlag(IsAttributionUpdatedKey, value);
    }

    public bool IsPushTokenSent
    {
        get => ReadFlag(IsPushTokenSentKey);
        set => WriteFlag(IsPushTokenSentKey, value);
    }

    public string SavedDeviceId
    {
        get => ServiceWorld.Preferences.GetString(DeviceIdKey, "");
        set => ServiceWorld.Preferences.SetString(DeviceIdKey, value ?? "");
    }

    /// <summary>True once the backend accepted the stored advertising identifier.</summary>
    public bool IsAdvertisingIdUpdated
    {
        get => ReadFlag(AdvertisingIdUpdatedKey);
        set => WriteFlag(AdvertisingIdUpdatedKey, value);
    }

    public string GetNonEmptyRefSource() => NotIntegrated;

    // Listed with the run's resets the first time this class is touched; an untouched one has nothing to forget.
    static KorGmConfig() => RunResets.Register(Reset);

    /// <summary>Forgets the subscribers of a previous run; a host starting a new run calls it through <see cref="RunResets"/>.</summary>
    internal static void Reset() => _advertisingIdReceived = null;

    private void OnAdvertisingIdentifier(string advertisingId, bool trackingEnabled, string error)
    {
        Log.Debug(string.Format("Advertising Id Received. Id: {0}, TrackingEnabled: {1}", advertisingId, trackingEnabled ? "True" : "False"));
        IsAdvertisingIdReceived = true;
        if (advertisingId == ZeroAdvertisingId)
        {
            AdvertisingId = null;
            return;
        }
        AdvertisingId = advertisingId;
        _advertisingIdReceived?.Invoke();
    }

    /// <summary>The platform's device id; empty for this run when the platform cannot give one (a failing Java bridge).</summary>
    private string ReadDeviceUniqueId()
    {
        try { return DeviceUtility.GetDeviceUniqueId() ?? ""; }
        catch (Exception e)
        {
            Log.Error("Device id could not be read: " + e.Message);
            return "";
        }
    }

    private static bool TryParseVersion(string text, out float version) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out version);

    private static string? ReadText(string key)
    {
        var preferences = ServiceWorld.Preferences;
        return preferences.HasKey(key) ? preferences.GetString(key) : null;
    }

    /// <summary>A cleared text is a missing key, so it reads back as null.</summary>
    private static void WriteText(string key, string? value)
    {
        var preferences = ServiceWorld.Preferences;
        if (value is null) preferences.DeleteKey(key);
        else preferences.SetString(key, value);
    }

    private static bool ReadFlag(string key) => ServiceWorld.Preferences.GetInt(key, 0) == 1;

    private static void WriteFlag(string key, bool value) => ServiceWorld.Preferences.SetInt(key, value ? 1 : 0);
}
