using System.Globalization;
using MixClass.Platform.Hosting;
using MixClass.Platform.Json;

namespace KorvaneGM;

/// <summary>
/// The remote settings of the game-management backend: the "settings" object of the registration answer,
/// kept in the preference store for starts without a connection. The settings map is replaced, never
/// merged, on each report.
/// </summary>
public sealed class KorGmRemoteSettings : KorRemoteSettingsProvider
{
    /// <summary>The key of the settings in the registration answer and in the preference store.</summary>
    public const string SettingsKey = "settings";

    private const string NotReceived = "LumRemoteSettings did NOT received!";

    /// <summary>
    /// Shared by every instance. Null while the last report had no object (the text was not a JSON object):
    /// then every query answers the caller's default.
    /// </summary>
    private static Dictionary<string, object?>? _settings = new();

    public KorGmRemoteSettings()
    {
        KorGm.Initialized += LumGmOnInitialized;
        KorGm.StatusChanged += LumGmOnStatusChanged;
    }

    public override bool HasKey(string key)
    {
        if (!IsRemoteSettingsReceived)
        {
            Log.Error(NotReceived);
            return false;
        }
        return _settings?.ContainsKey(key) == true;
    }

    /// <summary>The value read as a 32-bit integer in the current culture; 0 when it is not one (2.5 gives 0).</summary>
    public override int GetInt(string key, int defaultValue) =>
        TryGetText(key, out var text) ? (int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var value) ? value : 0) : defaultValue;

    /// <summary>The value read as a 32-bit float in the current culture; 0 when it is not a number.</summary>
    public override float GetFloat(string key, float defaultValue) =>
        TryGetText(key, out var text) ? (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value) ? value : 0f) : defaultValue;

    /// <summary>The value read as "True" or "False" (any case, blanks around); false when it is neither.</summary>
    public override bool GetBool(string key, bool defaultValue) =>
        TryGetText(key, out var text) ? bool.TryParse(text, out var value) && value : defaultValue;

    public override string GetString(string key, string defaultValue) =>
        TryGetText(key, out var text) ? text : defaultValue;

    /// <summary>The value itself when it is an object (not a copy); otherwise a copy of the default.</summary>
    public override Dictionary<string, object?> GetObject(string key, Dictionary<string, object?> defaultValue)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        var result = new Dictionary<string, object?>(defaultValue);
        if (!TryGetValue(key, out var value)) return result;
        return value as Dictionary<string, object?> ?? result;
    }

    /// <summary>
    /// The elements of a list value that convert to <typeparamref name="T"/> ([1, "2", "x"] as integers gives
    /// [1, 2]); a copy of the default when none converts, when the key is absent, or (with an Error line)
    /// when the value is not a list.
    /// </summary>
    public override List<T> GetArray<T>(string key, List<T> defaultValue)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        var result = new List<T>(defaultValue);
        if (!TryGetValue(key, out var value)) return result;
        if (value is not List<object?> items)
        {
            Log.Error("Incoming object is NOT list!!!!");
            return result;
        }
        var converted = new List<T>(items.Count);
        foreach (var item in items)
            if (JsonValueConverter.TryConvert(item, out T element)) converted.Add(element);
        return converted.Count > 0 ? converted : result;
    }

    // Listed with the run's resets the first time this class is touched; an untouched one has nothing to forget.
    static KorGmRemoteSettings() => RunResets.Register(Reset);

    /// <summary>Forgets the settings of a previous run; a host starting a new run calls it through <see cref="RunResets"/>.</summary>
    internal static void Reset() => _settings = new();

    /// <summary>The server's settings, as the first handler of the registration.</summary>
    private void LumGmOnInitialized(Dictionary<string, object?> parameters, KorGmGameSettings gameSettings)
    {
        KorGm.Initialized -= LumGmOnInitialized;
        KorGm.StatusChanged -= LumGmOnStatusChanged;
        if (!parameters.TryGetValue(SettingsKey, out var settings))
        {
            Log.Debug("Server did NOT return any RemoteSettings");
            return;
        }
        var text = JsonValueText.ToText(settings);
        _settings = ParseObject(text);
        ServiceWorld.Preferences.SetString(SettingsKey, text);
        SetRemoteSettingsReceived(true);
    }

    /// <summary>
    /// The stored copy, the first time the registration waits for a connection or fails. The registration
    /// handler stays, so the server's settings still arrive when it succeeds later.
    /// </summary>
    private void LumGmOnStatusChanged(InitializationStatus status)
    {
        if (status is not (InitializationStatus.WaitingToConnectInternet or InitializationStatus.Failed)) return;
        KorGm.StatusChanged -= LumGmOnStatusChanged;
        var preferences = ServiceWorld.Preferences;
        bool success = preferences.HasKey(SettingsKey);
        if (success) _settings = ParseObject(preferences.GetString(SettingsKey, ""));
        SetRemoteSettingsReceived(success);
    }

    private static Dictionary<string, object?>? ParseObject(string text) =>
        JsonValueReader.Default.TryParse(text, out var value, out _) ? value as Dictionary<string, object?> : null;

    private bool TryGetValue(string key, out object? value)
    {
        value = null;
        if (!IsRemoteSettingsReceived)
        {
            Log.Error(NotReceived);
            return false;
        }
        return _settings is not null && _settings.TryGetValue(key, out value);
    }

    /// <summary>
    /// The text form of a present value. A JSON null counts as no value, so the typed queries answer the
    /// caller's default for it rather than 0, false or an empty text.
    /// </summary>
    private bool TryGetText(string key, out string text)
    {
        text = "";
        if (!TryGetValue(key, out var value) || value is null) return false;
        text = JsonValueText.ToText(value);
        return true;
    }
}
