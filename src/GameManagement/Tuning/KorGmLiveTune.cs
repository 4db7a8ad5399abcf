using System.Globalization;
using KorvaneCoroutine;
using KorvaneLog;

namespace KorvaneGM;

/// <summary>
/// Chooses the quality setting (1 lowest to 10 highest) with which the game reaches its target frame rate (60,
/// or 30 on weak devices) and keeps the choice across launches. The setting comes from a final one stored by an
/// earlier launch, from the backend's registration answer, or from measurements: a quick one after start-up and
/// then, when the game asks for them, cycles of <see cref="TakeSnapshot"/> and <see cref="ApplyResult"/>.
/// Every applied setting is announced through <see cref="QualitySettingsApplied"/>; a final one is stored,
/// reported to the backend once and announced through <see cref="TuningCompleted"/>. Main loop only.
/// </summary>
public partial class KorGmLiveTune
{
    /// <summary>Readings per second in snapshots.</summary>
    public const int SampleRate = 10;

    /// <summary>The preference key of the final setting, and the key of the backend's setting in the registration answer.</summary>
    public const string QualitySettingKey = "qualitySetting";

    public const string LiveTuneEnabledKey = "LiveTuneEnabled";

    private const int QuickTuneSampleCount = 30;
    private const int QuickTuneSampleRate = 15;
    private const float QuickTuneEnoughShare = 0.75f;

    private Action<int>? _qualitySettingsApplied;
    private Action<int, int, LiveTuneSource>? _tuningCompleted;
    private int _isLiveTuneEnabled = -1;
    private bool _isLiveTuneEnabledFromGameSettings;
    private LiveTuneSource _source = LiveTuneSource.None;
    private int _receivedQualitySetting;
    private int _targetFps = 60;
    private readonly List<KeyValuePair<int, float>> _previousSamples = new();
    private KorGmFpsSampler _fpsSampler = new();
    private int _initialWidth;
    private int _initialHeight;
    private int _initialFps = -1;
    private float _fpsOnPreviousSnapshot = -1f;
    private float _fpsOnlastSnapshot = -1f;
    private bool _waitingForApplyResult;
    private bool _isConfigApplied;
    private int _previousQualitySetting = 10;
    private int _currentQualitySetting = 10;
    private readonly int _minInitialFpsLimit = 20;

    protected readonly KorLog Log = new("KorGmLiveTune", DebugLevels.Debug);

    public KorGmLiveTune() => KorGm.DoAfterInitialized(OnRegistered);

    /// <summary>Where the setting in force came from.</summary>
    public enum LiveTuneSource
    {
        /// <summary>No source yet, or the setting stored by an earlier launch.</summary>
        None = 0,

        /// <summary>The backend's setting.</summary>
        Remote = 1,

        /// <summary>The final setting differs from the one received.</summary>
        Runtime = 2,
    }

    /// <summary>Raised with the setting each time one is applied.</summary>
    public event Action<int> QualitySettingsApplied
    {
        add => _qualitySettingsApplied += value;
        remove => _qualitySettingsApplied -= value;
    }

    /// <summary>Raised with (setting, frame rate, source) when a setting becomes final.</summary>
    public event Action<int, int, LiveTuneSource> TuningCompleted
    {
        add => _tuningCompleted += value;
        remove => _tuningCompleted -= value;
    }

    /// <summary>True once a final setting exists, or the stored one was applied.</summary>
    public bool IsTuningCompleted { get; private set; }

    /// <summary>The screen's width when tuning began; 0 while tuning has not begun (or is switched off).</summary>
    public int InitialWidth => _initialWidth;

    /// <summary>The screen's height when tuning began; 0 while tuning has not begun (or is switched off).</summary>
    public int InitialHeight => _initialHeight;

    /// <summary>Stands in for the sampler; only tests set it, to hand in frame rates that real frames cannot give exactly.</summary>
    internal KorGmFpsSampler FpsSampler
    {
        get => _fpsSampler;
        set => _fpsSampler = value;
    }

    /// <summary>A first measurement, about 2 seconds; applies a setting only when the frame rate is well below the target.</summary>
    public void QuickTune()
    {
        if (!CanBeTuned()) return;
        Log.Debug("QuickTune is started. Taking sample");
        _fpsSampler.TakeSample(QuickTuneSampleCount, QuickTuneSampleRate, OnQuickSample);
    }

    /// <summary>Measures the frame rate at the setting in force for <paramref name="duration"/> seconds; <see cref="ApplyResult"/> acts on it.</summary>
    public void TakeSnapshot(int duration)
    {
        if (!CanBeTuned()) return;
        Log.Debug("Taking Snapshot");
        _fpsSampler.TakeSample(duration * SampleRate, SampleRate, OnSnapshot);
    }

    /// <summary>Acts on the last snapshot: a new setting to try, or the setting in force made final.</summary>
    public void ApplyResult()
    {
        if (IsTuningCompleted)
        {
            Log.Debug("Tuning is already completed");
            return;
        }
        if (!_waitingForApplyResult)
        {
            Log.Debug("No Snapshot to Apply");
            return;
        }
        if (_isConfigApplied && _fpsOnPreviousSnapshot < 0f)
        {
            // After a stored or received setting the first snapshot is only the reference for the second.
            Log.Debug("Config applied but previous snapshot is NOT available. Wait for next capture.");
            _waitingForApplyResult = false;
            return;
        }
        _waitingForApplyResult = false;
        float last = _fpsOnlastSnapshot;
        int prev = _previousQualitySetting;
        int cur = _currentQualitySetting;

        if (last <= _minInitialFpsLimit || (cur <= 5 && last <= 2 * _minInitialFpsLimit)) _targetFps = 30;
        float fpsToTarget = last / _targetFps;
        float increase = (last - _fpsOnPreviousSnapshot) / _targetFps;
        Log.Debug(string.Format(CultureInfo.InvariantCulture,
            "FpsToTarget: {0},\nIncreaseInLastTry: {1},\nFpsOnPreviousSnapshot: {2},\nCurrentQualitySetting: {3}",
            fpsToTarget, increase, _fpsOnPreviousSnapshot, cur));

        // Only the 0.9 bound is compared in single precision; the others widen the float to double.
        if ((double)fpsToTarget > 0.95 && (double)increase > 0.3 && (double)_fpsOnPreviousSnapshot >= 0)
        {
            Log.Debug("Target FPS is reached. But There was too big difference try higher value");
            int middle = Midpoint(prev, cur);
            SetQualitySetting(middle == cur ? cur + 1 : middle);
        }
        else if (fpsToTarget > 0.9f)
        {
            Log.Debug("Target FPS is reached");
            SetFinalQualitySetting(cur);
        }
        else if (Math.Abs((double)increase) < 0.05)
        {
            Log.Debug("Nothing changed on last try, stay! targetFrameRate:" + Text(last));
            SetFinalQualitySetting(cur);
        }
        else if ((double)increase < -0.2)
        {
            Log.Debug("Gone too bad, try lower value");
            int middle = Midpoint(prev, cur);
            SetQualitySetting(middle == cur ? cur - 1 : middle);
        }
        else if ((double)increase < -0.05)
        {
            Log.Debug("Gone a little bad, go back and stay");
            SetQualitySetting(prev);
            // Going back usually meets a setting measured before, and the loop rule has made it final already;
            // a second finalisation would announce it twice and start a second report.
            if (!IsTuningCompleted) SetFinalQualitySetting(_currentQualitySetting);
        }
        else
        {
            Log.Debug("Got better");
            int calculated = CalculateQualitySetting(last, _targetFps);
            SetQualitySetting(calculated < cur ? calculated : cur - 1);
        }
    }

    /// <summary>Starts the one-attempt report of a final setting to the backend's "performance" endpoint.</summary>
    public void ReportPerformance(int qualitySetting, int initialFps, int finalFps) =>
        CoroutineController.StartCoroutine(KorGmPerformanceReport.ReportPerformanceRoutine(qualitySetting, initialFps, finalFps, Log));

    /// <summary>
    /// Applies <paramref name="qualitySetting"/> (clamped to 1..10). Coming back to a setting measured before
    /// means the tuning goes round in a loop: the best measured setting is applied instead and made final.
    /// </summary>
    protected virtual void SetQualitySetting(int qualitySetting)
    {
        int q = Math.Clamp(qualitySetting, 1, 10);
        if (q == _currentQualitySetting)
        {
            ApplyQualitySetting(q);
            return;
        }
        bool inLoop = _previousSamples.Exists(sample => sample.Key == q);
        if (inLoop)
        {
            Log.Debug("We are in a loop, choose best sample and continue");
            var best = new KeyValuePair<int, float>(0, 0f);
            foreach (var sample in _previousSamples)
                if (sample.Value > best.Value) best = sample;
            Log.Debug("## BEST SAMPLE: QualitySetting: " + Text(best.Key) + ", FPS: " + Text(best.Value));
            q = best.Key;
            _fpsOnlastSnapshot = best.Value;
        }
        Log.Debug("Set QualitySetting: " + Text(q));
        _previousQualitySetting = _currentQualitySetting;
        _currentQualitySetting = q;
        ApplyQualitySetting(q);
        if (inLoop) SetFinalQualitySetting(q);
    }

    /// <summary>clamp(round(averageFps × 9 / targetFps + 1), 1, 10): no frames map to 1, the full target to 10.</summary>
    private static int CalculateQualitySetting(float averageFps, float targetFps) =>
        Math.Clamp((int)MathF.Round(averageFps * 9f / targetFps + 1f, MidpointRounding.ToEven), 1, 10);

    /// <summary>round((a + b) × 0.5), the half taken in single precision and rounded to even.</summary>
    private static int Midpoint(int a, int b) => (int)MathF.Round((a + b) * 0.5f, MidpointRounding.ToEven);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private bool CanBeTuned()
    {
        if (!IsLiveTuneEnabled)
        {
            Log.Debug("LiveTune is DISABLED");
            return false;
        }
        if (IsTuningCompleted)
        {
            Log.Debug("Tuning is already completed");
            return false;
        }
        if (_waitingForApplyResult)
        {
            Log.Warning("There is unapplied results. Snapshot will NOT be taken");
            return false;
        }
        return true;
    }

    private void OnQuickSample(float averageFps)
    {
        RecordSample(_currentQualitySetting, averageFps);
        if (averageFps / _targetFps > QuickTuneEnoughShare)
        {
            Log.Debug("Average FPS: " + Text(averageFps) + ", No need to QuickTune!");
            return;
        }
        _initialFps = (int)averageFps;
        int q = CalculateQualitySetting(averageFps, _targetFps);
        Log.Debug("QuickTune is finished. Average FPS: " + Text(averageFps) + ", QualitySetting: " + Text(q));
        SetQualitySetting(q);
    }

    private void OnSnapshot(float averageFps)
    {
        Log.Debug("## Average FPS: " + Text(averageFps));
        RecordSample(_currentQualitySetting, averageFps);
        if (_fpsOnlastSnapshot < float.Epsilon && _initialFps == -1)
        {
            _initialFps = (int)averageFps;
            Log.Debug("Initial FPS: " + Text(_initialFps));
        }
        _waitingForApplyResult = true;
        _fpsOnPreviousSnapshot = _fpsOnlastSnapshot;
        _fpsOnlastSnapshot = averageFps;
    }

    /// <summary>Keeps the first frame rate measured at each setting, in the order measured.</summary>
    private void RecordSample(int qualitySetting, float averageFps)
    {
        if (_previousSamples.Exists(sample => sample.Key == qualitySetting))
        {
            Log.Warning("Sample is ALREADY recorded");
            return;
        }
        _previousSamples.Add(new KeyValuePair<int, float>(qualitySetting, averageFps));
    }

    /// <summary>The platform aims at the target frame rate without vertical sync, then the setting is announced.</summary>
    private void ApplyQualitySetting(int qualitySetting)
    {
        var screen = ServiceWorld.Services.Screen;
        screen.TargetFrameRate = _targetFps;
        screen.VSyncCount = 0;
        _qualitySettingsApplied?.Invoke(qualitySetting);
    }

    /// <summary>Stores, reports and announces a final setting; the setting itself is applied already.</summary>
    private void SetFinalQualitySetting(int qualitySetting)
    {
        IsTuningCompleted = true;
        Log.Info("Best value for Quality Setting is: " + Text(qualitySetting) + ", best FPS available: " + Text(_fpsOnlastSnapshot));
        ServiceWorld.Preferences.SetInt(QualitySettingKey, qualitySetting);
        int finalFps = (int)_fpsOnlastSnapshot;
        // The measured rate replaces the 60 or 30 the platform was aiming at.
        ServiceWorld.Services.Screen.TargetFrameRate = finalFps;
        if (_receivedQualitySetting != qualitySetting) _source = LiveTuneSource.Runtime;
        ReportPerformance(qualitySetting, _initialFps, finalFps);
        _tuningCompleted?.Invoke(qualitySetting, finalFps, _source);
    }
}
