/*
 * Holds all values boxed in one dictionary, where the runtime type of a value serves as its kind.
 * Setting a key therefore replaces whatever it held, even a value of another kind.
 */
namespace MixClass.Platform.Storage;

/// <summary>A preference store that lives as long as the object; for tests and headless runs.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>
    /// No conversion takes place: after SetFloat("a", 1f), GetInt("a", 5) returns 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SetString(string key, string value) => _values[key] = value ?? throw new ArgumentNullException(nameof(value));
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;

    public void SetTogether(PreferenceBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        // Writes apply in batch order, so the last one wins for a repeated key. PreferenceBatch
        // has already refused null keys and values, so none can stop the loop halfway.
        foreach (var (key, value) in batch.Writes) _values[key] = value;
    }

    public void Save() { }
}
