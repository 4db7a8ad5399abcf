namespace MixClass.Platform.Storage;

/// <summary>
/// Values that only make sense together (a flag and the date it stands for), handed to
/// <see cref="IPreferenceStore.SetTogether"/> so that a crash can never keep one without the other.
/// </summary>
public sealed class PreferenceBatch
{
    private readonly List<(string Key, object Value)> _writes = new();

    /// <summary>The writes in the order they were added; each value is a string, an int or a float.</summary>
    public IReadOnlyList<(string Key, object Value)> Writes => _writes;

    public PreferenceBatch SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Add(key, value);
    }

    public PreferenceBatch SetInt(string key, int value) => Add(key, value);

    public PreferenceBatch SetFloat(string key, float value) => Add(key, value);

    private PreferenceBatch Add(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _writes.Add((key, value));
        return this;
    }
}
