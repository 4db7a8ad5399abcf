using KorvaneLog;
using MixClass.Platform.Serialization;

namespace KorvaneGM;

/// <summary>Records kept as JSON texts in the preference store, and what happens to one that no longer reads.</summary>
internal static class StoredRecordText
{
    public const string SetAsideSuffix = ".corrupt";

    /// <summary>
    /// Reads the record stored under <paramref name="key"/> from <paramref name="text"/>. A text that does not
    /// read is moved to the key plus ".corrupt" (kept for whoever looks into it, out of the way of the next
    /// write) and the key is cleared, so the caller carries on from nothing instead of failing on it for ever.
    /// </summary>
    public static bool TryRead<T>(string key, string text, KorLog log, out T record) where T : new()
    {
        if (RecordSerializer.TryRead<T>(text, out var read, out var error))
        {
            record = read;
            return true;
        }
        log.Error($"The stored \"{key}\" cannot be read and is set aside as \"{key}{SetAsideSuffix}\": {error}");
        var preferences = ServiceWorld.Preferences;
        preferences.SetString(key + SetAsideSuffix, text);
        preferences.DeleteKey(key);
        record = new T();
        return false;
    }
}
