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

    private static readonly IReadOnlyList<KeyValuePair<string, string>> NoneRefused = [];

    // Members of a parsed instance that the text gave with the wrong kind; a merge keeps the values in force for them.
    private IReadOnlyList<KeyValuePair<string, string>> _refusedMembers = NoneRefused;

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
    /// The members that <see cref="TryParse"/> left out because the text gave them with the wrong kind, each with
    /// the reason; empty for an instance that was not parsed.
    /// </summary>
    internal IReadOnlyList<KeyValuePair<string, string>> RefusedMembers => _refusedMembers;

    /// <summary>
    /// Takes the other's values: texts only when set, the minimum version only when not zero, every flag
    /// always (so a flag the backend leaves out turns off). <see cref="PersistentProgressEnabled"/> stays, and so
    /// does every member the other's text gave with the wrong kind (<see cref="RefusedMembers"/>): a value the
    /// backend did not really give is no reason to turn a flag off.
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
        _trackProgress = other.Taken("trackProgress") ? other._trackProgress : _trackProgress;
        _pushEnabled = other.Taken("pushEnabled") ? other._pushEnabled : _pushEnabled;
        _liveTuneEnabled = other.Taken("liveTuneEnabled") ? other._liveTuneEnabled : _liveTuneEnabled;
        _leaderboardEnabled = other.Taken("leaderboardEnabled") ? other._leaderboardEnabled : _leaderboardEnabled;
        _legacyMarketingEnabled = other.Taken("legacyMarketingEnabled") ? other._legacyMarketingEnabled : _legacyMarketingEnabled;
    }

    /// <summary>
    /// Reads the backend's game settings from the JSON text of an object. A member given as JSON null counts
    /// as left out, so a null text keeps the value in force instead of blanking it. A member of the wrong kind
    /// (a flag given as 1) counts as left out too and is named in <see cref="RefusedMembers"/>: one odd member
    /// must not cost the installation its registration. False, with the reason, when the text is not an object.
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

        // Each member is tried on its own, so the reader's own rules decide what the wrong kind is.
        var given = new Dictionary<string, object?>(StringComparer.Ordinal);
        List<KeyValuePair<string, string>>? refused = null;
        foreach (var (name, member) in map)
        {
            if (member is null) continue;
            var alone = JsonValueWriter.Write(new Dictionary<string, object?> { [name] = member });
            if (RecordSerializer.TryRead<KorGmGameSettings>(alone, out _, out var memberError)) given[name] = member;
            else (refused ??= new()).Add(new(name, memberError));
        }
        if (!RecordSerializer.TryRead<KorGmGameSettings>(JsonValueWriter.Write(given), out var read, out error)) return false;
        if (refused is not null) read._refusedMembers = refused;
        settings = read;
        return true;
    }

    private bool Taken(string member)
    {
        foreach (var (name, _) in _refusedMembers)
            if (name == member) return false;
        return true;
    }
}
