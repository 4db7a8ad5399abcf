using KorvaneLog;

namespace KorvaneGM;

/// <summary>
/// One remote setting bound to a typed value with a default. The value follows the remote settings from
/// construction on: taken at once if settings are already there, then on every report. A variable without
/// a key is a constant. Dispose one that is no longer wanted, so the provider lets go of it.
/// </summary>
public abstract class RemoteVariable : IDisposable
{
    private Action? _valueUpdated;
    private bool _bound;

    protected readonly KorLog Log = new("RemoteVariable", DebugLevels.Info);

    /// <summary>True once a value came from the settings.</summary>
    public bool IsUpdated;

    protected RemoteVariable(string? remoteKey) => RemoteKey = remoteKey;

    /// <summary>Raised after each update from the settings.</summary>
    public event Action ValueUpdated
    {
        add => _valueUpdated += value;
        remove => _valueUpdated -= value;
    }

    /// <summary>The settings key; empty or null makes the variable a constant.</summary>
    public string? RemoteKey { get; }

    public abstract string ConvertToString();

    /// <summary>Reads the value from the settings, with 0, false or the empty text where it does not parse.</summary>
    protected abstract void UpdateValue();

    public override string ToString() => ConvertToString();

    public static implicit operator string(RemoteVariable variable) => variable.ConvertToString();

    public void Dispose()
    {
        if (!_bound) return;
        _bound = false;
        KorGm.RemoteSettings.RemoteSettingsReceived -= OnRemoteSettingsReceived;
    }

    /// <summary>Called by the typed constructors once the value holds its default.</summary>
    protected void Bind()
    {
        if (string.IsNullOrEmpty(RemoteKey)) return;
        OnRemoteSettingsReceived(true);
        KorGm.RemoteSettings.RemoteSettingsReceived += OnRemoteSettingsReceived;
        _bound = true;
    }

    private void OnRemoteSettingsReceived(bool isSuccess)
    {
        var settings = KorGm.RemoteSettings;
        if (!settings.IsRemoteSettingsReceived) return;
        if (!settings.HasKey(RemoteKey!))
        {
            Log.Error("Key: '" + RemoteKey + "' does not exist in LumRemoteSettings.");
            return;
        }
        UpdateValue();
        IsUpdated = true;
        _valueUpdated?.Invoke();
    }
}
