/*
 * Turns a culture or a bare language code into an English display name through one fixed table, so
 * the result does not depend on the current culture. A culture is first reduced to its language
 * code and then takes the same lookup as a bare code.
 */
using System.Globalization;

namespace MixClass.Platform.Device;

/// <summary>English names of languages by their two-letter ISO 639-1 code; anything else is "Unknown".</summary>
public static class SystemLanguageNames
{
    /// <summary>
    /// Returned as an ordinary result instead of an exception, so callers that need to tell a miss
    /// apart compare with this.
    /// </summary>
    public const string Unknown = "Unknown";

    /// <summary>
    /// Case is ignored, so "EN" finds "English". Names are not unique: "nb", "nn" and "no" all give
    /// "Norwegian", so a name cannot be mapped back to one code. The indexer syntax lets a repeated
    /// code silently overwrite the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["az"] = "Azerbaijani", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["bn"] = "Bengali", ["bs"] = "Bosnian", ["ca"] = "Catalan", ["cs"] = "Czech", ["cy"] = "Welsh",
        ["da"] = "Danish", ["de"] = "German", ["el"] = "Greek", ["en"] = "English", ["es"] = "Spanish",
        ["et"] = "Estonian", ["eu"] = "Basque", ["fa"] = "Persian", ["fi"] = "Finnish", ["fo"] = "Faroese",
        ["fr"] = "French", ["ga"] = "Irish", ["gl"] = "Galician", ["he"] = "Hebrew", ["hi"] = "Hindi",
        ["hr"] = "Croatian", ["hu"] = "Hungarian", ["hy"] = "Armenian", ["id"] = "Indonesian", ["is"] = "Icelandic",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ka"] = "Georgian", ["kk"] = "Kazakh", ["ko"] = "Korean",
        ["lt"] = "Lithuanian", ["lv"] = "Latvian", ["mk"] = "Macedonian", ["ms"] = "Malay", ["mt"] = "Maltese",
        ["nb"] = "Norwegian", ["nl"] = "Dutch", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sk"] = "Slovak", ["sl"] = "Slovenian",
        ["sq"] = "Albanian", ["sr"] = "Serbian", ["sv"] = "Swedish", ["sw"] = "Swahili", ["ta"] = "Tamil",
        ["th"] = "Thai", ["tl"] = "Filipino", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["ur"] = "Urdu",
        ["uz"] = "Uzbek", ["vi"] = "Vietnamese", ["zh"] = "Chinese",
    };

    /// <summary>The name for a two-letter code, or "Unknown" (also for the invariant culture's "iv").</summary>
    public static string FromTwoLetterCode(string? code) =>
        code is not null && Names.TryGetValue(code, out var name) ? name : Unknown;

    /// <summary>
    /// Region and script are dropped: "pt-BR" gives "pt", hence "Portuguese". A language without a
    /// two-letter code yields three letters here, which miss the table and give Unknown.
    /// </summary>
    public static string FromCulture(CultureInfo culture) => FromTwoLetterCode(culture.TwoLetterISOLanguageName);
}
