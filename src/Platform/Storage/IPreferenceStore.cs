namespace MixClass.Platform.Storage;

/// <summary>
/// Text, int and float values under text keys that survive restarts. A key holds one value of one kind;
/// reading it as another kind gives the caller's default.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);

    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);

    /// <summary>
    /// Sets every value of <paramref name="batch"/> in one write: whatever ends the process, the store then holds
    /// all of them or none.
    /// </summary>
    void SetTogether(PreferenceBatch batch);

    /// <summary>Makes sure everything set so far is on disk (stores that write through may do nothing).</summary>
    void Save();
}
