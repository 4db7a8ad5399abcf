using KorvaneCoroutine;
using KorvaneLog;

namespace KorvaneGM;

/// <summary>
/// Named values that steer features without a new build, answered with the caller's default when absent.
/// Each report of settings raises <see cref="RemoteSettingsReceived"/> at once and <see cref="Initialized"/>
/// one fixed time step later; both may come twice in a run (a stored copy first, then the server's).
/// </summary>
public abstract class KorRemoteSettingsProvider
{
    /// <summary>The scheduler key of the delayed report: a newer report replaces one still waiting.</summary>
    private const string InitializationKey = "gmRemoteSettingsInitialization";

    private Action<bool>? _initialized;
    private Action<bool>? _remoteSettingsReceived;

    protected readonly KorLog Log = new("KorRemoteSettingsProvider", DebugLevels.Info);

    /// <summary>False until the first delayed report has run; then true for the rest of the run.</summary>
    public bool IsInitialized;

    /// <summary>Whether usable settings are present (a server copy or a stored copy was taken).</summary>
    public bool IsRemoteSettingsReceived;

    /// <summary>Raised one fixed time step after each report, with its success flag.</summary>
    public event Action<bool> Initialized
    {
        add => _initialized += value;
        remove => _initialized -= value;
    }

    /// <summary>Raised at once on each report, with its success flag.</summary>
    public event Action<bool> RemoteSettingsReceived
    {
        add => _remoteSettingsReceived += value;
        remove => _remoteSettingsReceived -= value;
    }

    public abstract bool HasKey(string key);
    public abstract int GetInt(string key, int defaultValue);
    public abstract float GetFloat(string key, float defaultValue);
    public abstract bool GetBool(string key, bool defaultValue);
    public abstract string GetString(string key, string defaultValue);
    public abstract Dictionary<string, object?> GetObject(string key, Dictionary<string, object?> defaultValue);
    public abstract List<T> GetArray<T>(string key, List<T> defaultValue);

    /// <summary>Runs the action now when initialized, otherwise once, at the next delayed report (whatever its flag).</summary>
    public void DoAfterInitialized(Action action)
    {
        if (IsInitialized)
        {
            action();
            return;
        }
        Action<bool>? once = null;
        once = _ =>
        {
            Initialized -= once;
            action();
        };
        Initialized += once;
    }

    /// <summary>
    /// Reports settings: received at once, initialized one fixed step of scaled time later. Two reports
    /// within one step end as one delayed report, the last one's.
    /// </summary>
    protected void SetRemoteSettingsReceived(bool isSuccess)
    {
        IsRemoteSettingsReceived = isSuccess;
        _remoteSettingsReceived?.Invoke(isSuccess);
        CoroutineController.DoAfterFixedStep(() =>
        {
            IsInitialized = true;
            _initialized?.Invoke(isSuccess);
        }, InitializationKey, ignoreTimeScale: false);
    }
}
