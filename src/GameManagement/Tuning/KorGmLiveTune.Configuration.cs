using System.Globalization;
using KorvaneCoroutine;
using KorvaneUtils;
using MixClass.Platform.Json;

namespace KorvaneGM;

/// <summary>
/// Where live tuning starts from once the service is registered: its two switches, then the setting stored by
/// an earlier launch, else the backend's, else a quick tune.
/// </summary>
public partial class KorGmLiveTune
{
    /// <summary>
    /// Whether tuning may run: the local switch (stored under "LiveTuneEnabled", read once, on by default)
    /// and the backend's switch must both be on. Writing sets and stores the local switch.
    /// </summary>
    public bool IsLiveTuneEnabled
    {
        get
        {
            if (_isLiveTuneEnabled == -1)
            {
                var preferences = ServiceWorld.Preferences;
                if (!preferences.HasKey(LiveTuneEnabledKey))
                {
                    _isLiveTuneEnabled = 1;
                    return _isLiveTuneEnabledFromGameSettings;
                }
                _isLiveTuneEnabled = preferences.GetInt(LiveTuneEnabledKey, -1);
            }
            return _isLiveTuneEnabled == 1 && _isLiveTuneEnabledFromGameSettings;
        }
        set
        {
            _isLiveTuneEnabled = value ? 1 : 0;
            ServiceWorld.Preferences.SetInt(LiveTuneEnabledKey, _isLiveTuneEnabled);
        }
    }

    private void OnRegistered(Dictionary<string, object?> parameters, KorGmGameSettings gameSettings)
    {
        _isLiveTuneEnabledFromGameSettings = gameSettings.LiveTuneEnabled;
        if (!IsLiveTuneEnabled) return;
        var resolution = ServiceWorld.Services.Screen.CurrentResolution;
        _initialWidth = resolution.Width;
        _initialHeight = resolution.Height;
        _source = LiveTuneSource.None;
        CoroutineController.DoAfterFixedStep(LoadConfig);
    }

    private void LoadConfig()
    {
        _isConfigApplied = ApplyLocalConfig();
        if (_isConfigApplied) return;
        if (!InternetConnectionController.HasConnection)
        {
            QuickTune();
            return;
        }
        // Registered by now, so this runs at once with the registration answer.
        KorGm.DoAfterInitialized((parameters, _) =>
        {
            _isConfigApplied = ApplyRemoteConfig(parameters);
            if (!_isConfigApplied) QuickTune();
        });
    }

    /// <summary>The setting stored by an earlier launch is final: no measurement, report or announcement follows.</summary>
    private bool ApplyLocalConfig()
    {
        int stored = ServiceWorld.Preferences.GetInt(QualitySettingKey, -1);
        if (stored < 0) return false;
        IsTuningCompleted = true;
        _receivedQualitySetting = stored;
        Log.Debug("Local Config will be applied. QualitySetting: " + Text(stored));
        ApplyConfig(stored);
        return true;
    }

    /// <summary>The backend's setting, as a number or as its decimal text; not final, snapshots may still refine it.</summary>
    private bool ApplyRemoteConfig(Dictionary<string, object?> parameters)
    {
        if (!parameters.TryGetValue(QualitySettingKey, out var value))
        {
            Log.Debug("Server did NOT return any QualitySetting");
            return false;
        }
        // A JSON null reads as the empty text, which is no number either.
        if (!int.TryParse(JsonValueText.ToText(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out int q))
        {
            Log.Error("Server returned MALFORMED QualitySetting");
            return false;
        }
        _source = LiveTuneSource.Remote;
        _receivedQualitySetting = q;
        Log.Debug("Received QualitySetting from Server. QualitySetting: " + Text(q));
        ApplyConfig(q);
        return true;
    }

    private void ApplyConfig(int qualitySetting)
    {
        Log.Info("Config will be applied. QualitySetting: " + Text(qualitySetting));
        SetQualitySetting(qualitySetting);
    }
}
