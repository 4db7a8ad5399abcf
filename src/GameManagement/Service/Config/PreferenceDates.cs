using System.Globalization;

namespace KorvaneGM;

/// <summary>
/// The stored form of the service's dates: the date alone as British long-date text ("05 March 2023"), read
/// back with invariant rules as midnight of that date. Formatting names the culture for the one call, so the
/// app's current culture is never touched.
/// </summary>
internal static class PreferenceDates
{
    private static readonly CultureInfo British = CultureInfo.GetCultureInfo("en-GB");

    public static void Write(string key, DateTime value) =>
        ServiceWorld.Preferences.SetString(key, value.ToString(British.DateTimeFormat.LongDatePattern, British));

    /// <summary>The stored date, or now (UTC) when the key is missing or its text is not a date.</summary>
    public static DateTime Read(string key)
    {
        var preferences = ServiceWorld.Preferences;
        if (preferences.HasKey(key)
            && DateTime.TryParse(preferences.GetString(key), CultureInfo.InvariantCulture, DateTimeStyles.None, out var stored))
            return stored;
        return ServiceWorld.UtcNow;
    }
}
