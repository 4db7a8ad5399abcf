using MixClass.Platform.Json;
using MixClass.Platform.Serialization;

namespace KorvaneGM;

/// <summary>
/// The game-level switches and attribution event tokens in force. Starts from the authored settings and is
/// overwritten by the backend's "gameSettings" object at registration, under the merge rule of
/// <see cref="CopyFrom"/>. The stored names are the backend's field names.
/// </summary>
public sealed class KorGmGameSettings
{
    // Attribution event tokens (of the attribution service); nothing in this client reads them.
    [StoredName("adjustFirstOpenEvent")] private string? _adjustFirstOpenEvent;
    [StoredName("adjustFirstLevelCompletedEvent")] private string? _adjustFirstLevelCompletedEvent;
    [StoredName("adjustInterstitialAttemptEvent")] private string? _adjustInterstitialAttemptEvent;
    [StoredName("adjustInterstitialShowEvent")] private string? _adjustInterstitialShowEvent;
    [StoredName("adjustRewardedShowEvent")] private string? _adjustRewardedShowEvent;
    [StoredName("adjustGiftEvent")] private string? _adjustGiftEvent;
    [StoredName("minClientVersion")] private float _minClientVersion;
    [StoredName("appStoreId")] private string? _appStoreId;
    [StoredName("trackProgress")] private bool _trackProgress;
    [StoredName("pushEnabled")] private bool _pushEnabled;
    [StoredName("liveTuneEnabled")] private bool _liveTuneEnabled;
    [StoredName("leaderboardEnabled")] private bool _leaderboardEnabled;
    [StoredName("legacyMarketingEnabled")] private bool _legacyMarketingEnabled;

    /// <summary>Taken from the authored settings only; the backend cannot change it.</summary>
    [NonSerialized] public bool PersistentProgressEnabled;

    public KorGmGameSettings() { }

    public KorGmGameSettings(string appStoreId, bool legacyMarketingEnabled, bool persistentProgressEnabled)
    {
        _appStoreId = appStoreId;
        _legacyMarketingEnabled = legacyMarketingEnabled;
        PersistentProgressEnabled = persistentProgressEnabled;
    }

    public string? AdjustFirstOpenEventToken => _adjustFirstOpenEvent;
    public string? AdjustFirstLevelCompletedEvent => _adjustFirstLevelCompletedEvent;
    public string? AdjustInterstitialAttemptEvent => _adjustInterstitialAttemptEvent;
    public string? AdjustInterstitialShowEvent => _adjustInterstitialShowEvent;
    public string? AdjustRewardedShowEvent => _adjustRewardedShowEvent;
    public string? AdjustGiftEventToken => _adjustGiftEvent;
    public float MinClientVersion => _minClientVersion;
    public string? AppStoreId => _appStoreId;
    public bool TrackProgress => _trackProgress;
    public bool PushEnabled => _pushEnabled;
    public bool LiveTuneEnabled => _liveTuneEnabled;
    public bool LeaderboardEnabled => _leaderboardEnabled;
    public bool LegacyMarketingEnabled => _legacyMarketingEnabled;

    /// <summary>
    /// Takes the other's values: texts only when set, the minimum version only when not zero, every flag
    /// always (so a flag the backend leaves out turns off). <see cref="PersistentProgressEnabled"/> stays.
    /// </summary>
    public void CopyFrom(KorGmGameSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _adjustFirstOpenEvent = other._adjustFirstOpenEvent ?? _adjustFirstOpenEvent;
        _adjustFirstLevelCompletedEvent = other._adjustFirstLevelCompletedEvent ?? _adjustFirstLevelCompletedEvent;
        _adjustInterstitialAttemptEvent = other._adjustInterstitialAttemptEvent ?? _adjustInterstitialAttemptEvent;
        _adjustInterstitialShowEvent = other._adjustInterstitialShowEvent ?? _adjustInterstitialShowEvent;
        _adjustRewardedShowEvent = other._adjustRewardedShowEvent ?? _adjustRewardedShowEvent;
        _adjustGiftEvent = other._adjustGiftEvent ?? _adjustGiftEvent;
        if (Math.Abs(other._minClientVersion) > float.Epsilon) _minClientVersion = other._minClientVersion;
        _appStoreId = other._appStoreId ?? _appStoreId;
        _trackProgress = other._trackProgress;
        _pushEnabled = other._pushEnabled;
        _liveTuneEnabled = other._liveTuneEnabled;
        _leaderboardEnabled = other._leaderboardEnabled;
        _legacyMarketingEnabled = other._legacyMarketingEnabled;
    }

    /// <summary>
    /// Reads the backend's game settings from the JSON text of an object. A member given as JSON null counts
    /// as left out, so a null text keeps the value in force instead of blanking it. False, with the reason,
    /// when the text is not an object or a member has the wrong kind.
    /// </summary>
    public static bool TryParse(string? json, out KorGmGameSettings settings, out string error)
    {
        settings = new KorGmGameSettings();
        if (!JsonValueReader.Default.TryParse(json, out var value, out error)) return false;
        if (value is not Dictionary<string, object?> map)
        {
            error = "The game settings are not a JSON object.";
            return false;
        }
        var given = map.Where(static pair => pair.Value is not null).ToDictionary(static pair => pair.Key, static pair => pair.Value);
        if (!RecordSerializer.TryRead<KorGmGameSettings>(JsonValueWriter.Write(given), out var read, out error)) return false;
        settings = read;
        return true;
    }
}
