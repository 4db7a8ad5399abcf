/*
 * Lets a test stop a series of preference writes partway and then look at what had reached the
 * disk. Reads go straight to the wrapped store, while each changing call passes through Write,
 * which counts it and throws ProcessEnded in its place once the limit is reached.
 */
using MixClass.Platform.Storage;

namespace MixClass.GameManagement.Tests;

/// <summary>A store whose process "ends" (power cut, kill) at a given write: writes before it reach <paramref name="disk"/>; a batch is one write.</summary>
internal sealed class CutShortStore(InMemoryPreferenceStore disk, int endsAtWrite) : IPreferenceStore
{
    public sealed class ProcessEnded : Exception;

    private int _writes;

    public bool HasKey(string key) => disk.HasKey(key);
    public string GetString(string key, string defaultValue = "") => disk.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => disk.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => disk.GetFloat(key, defaultValue);

    public void DeleteKey(string key) => Write(() => disk.DeleteKey(key));
    public void DeleteAll() => Write(disk.DeleteAll);
    public void SetString(string key, string value) => Write(() => disk.SetString(key, value));
    public void SetInt(string key, int value) => Write(() => disk.SetInt(key, value));
    public void SetFloat(string key, float value) => Write(() => disk.SetFloat(key, value));
    public void SetTogether(PreferenceBatch batch) => Write(() => disk.SetTogether(batch));
    /// <summary>
    /// Writes reach the wrapped store at once, so there is nothing to flush, and saving does not
    /// count as a write.
    /// </summary>
    public void Save() { }

    private void Write(Action write)
    {
        // With a limit of 3, two writes get through and the third throws before it touches the
        // disk. Later ones throw too, so catching the exception does not bring the store back.
        if (++_writes >= endsAtWrite) throw new ProcessEnded();
        write();
    }
}
