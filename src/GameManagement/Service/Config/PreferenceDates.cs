using System.Globalization;

namespace KorvaneGM;

/// <summary>
/// The stored form of the service's dates: the date alone as British long-date text, "dd MMMM yyyy"
/// ("05 March 2023"), read back with invariant rules as midnight of that date. The pattern is written out
/// because the culture data of some systems give en-GB a long date with the weekday. Formatting names the
/// culture for the one call, so the app's current culture is never touched.
/// </summary>
internal static class PreferenceDates
{
    private const string Pattern = "dd MMMM yyyy";

    private static readonly CultureInfo British = CultureInfo.GetCultureInfo("en-GB");

    public static void Write(string key, DateTime value) => ServiceWorld.Preferences.SetString(key, Format(value));

    /// <summary>The stored text of <paramref name="value"/>, for writes that go into a batch.</summary>
    public static string Format(DateTime value) => value.ToString(Pattern, British);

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
