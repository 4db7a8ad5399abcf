using KorvaneLog;
using KorvaneUtils.SerializableDictionary;
using MixClass.Platform.Serialization;

namespace KorvaneGM;

/// <summary>
/// Reads and writes the progress dictionaries in the preference store. A stored text that cannot be read is
/// never dropped: it moves aside under its key plus ".corrupt" (a number follows when that key is taken), so
/// what a player played can still be recovered by hand, and tracking goes on without it.
/// </summary>
internal static class ProgressStore
{
    public const string CorruptSuffix = ".corrupt";

    /// <summary>The JSON of <paramref name="dictionary"/> in the serialisable dictionary's "m_keys"/"m_values" form.</summary>
    public static string Write(SerializableDictionary<string, PlayerProgress> dictionary) => RecordSerializer.Write(dictionary);

    /// <summary>
    /// The dictionary stored under <paramref name="key"/>; null when the key is absent, and null (with one Error
    /// line naming the key, the text moved aside) when its text does not read as one.
    /// </summary>
    public static SerializableDictionary<string, PlayerProgress>? Read(string key, KorLog log)
    {
        var preferences = ServiceWorld.Preferences;
        if (!preferences.HasKey(key)) return null;
        string text = preferences.GetString(key);
        if (TryParse(text, out var dictionary, out string problem)) return dictionary;

        string aside = FreeKey(key + CorruptSuffix);
        preferences.SetString(aside, text);
        preferences.DeleteKey(key);
        log.Error($"The stored progress \"{key}\" cannot be read ({problem}); it was moved to \"{aside}\" and tracking goes on without it.");
        return null;
    }

    private static bool TryParse(string text, out SerializableDictionary<string, PlayerProgress> dictionary, out string problem)
    {
        dictionary = new SerializableDictionary<string, PlayerProgress>();
        if (!RecordSerializer.TryRead<StoredProgressForm>(text, out var form, out problem)) return false;
        if (form.keys.Length != form.values.Length)
        {
            problem = $"{form.keys.Length} key(s) but {form.values.Length} record(s)";
            return false;
        }
        for (int i = 0; i < form.keys.Length; i++)
        {
            if (form.values[i] is not { } record)
            {
                problem = $"no record under \"{form.keys[i]}\"";
                return false;
            }
            dictionary[form.keys[i]] = record;
        }
        return true;
    }

    private static string FreeKey(string key)
    {
        var preferences = ServiceWorld.Preferences;
        if (!preferences.HasKey(key)) return key;
        for (int n = 2; ; n++)
        {
            string numbered = key + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!preferences.HasKey(numbered)) return numbered;
        }
    }
}
