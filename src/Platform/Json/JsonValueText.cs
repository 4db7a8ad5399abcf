using System.Collections;
using System.Globalization;

namespace MixClass.Platform.Json;

/// <summary>
/// The text form of a JSON value, the one typed settings queries parse and log lines show:
/// integers as decimal text, other numbers as general number text in the current culture,
/// booleans as "True"/"False", strings as themselves.
/// </summary>
public static class JsonValueText
{
    /// <summary>The text form of <paramref name="value"/> with the current culture's number rules.</summary>
    public static string ToText(object? value) => ToText(value, CultureInfo.CurrentCulture);

    /// <summary>
    /// The text form of <paramref name="value"/>, with <paramref name="culture"/> for numbers other than integers:
    /// <list type="bullet">
    /// <item>integers (every integer type): plain decimal digits with an ASCII minus, whatever the culture,
    /// because decimal text is what the backend and the integer parsers of every culture accept;</item>
    /// <item>float, double and decimal: general ("G") number text in <paramref name="culture"/>
    /// (2.5 is "2,5" in Turkish);</item>
    /// <item>booleans: "True" or "False"; strings: themselves; null: the empty text;</item>
    /// <item>maps and lists: their compact JSON text, so a settings value that arrives as an object
    /// instead of a string holding one still reads as that object;</item>
    /// <item>anything else: its own formatting in <paramref name="culture"/>.</item>
    /// </list>
    /// </summary>
    public static string ToText(object? value, IFormatProvider culture) => value switch
    {
        null => "",
        string text => text,
        bool flag => flag ? "True" : "False",
        long or int or short or sbyte or byte or ushort or uint or ulong =>
            ((IFormattable)value).ToString("D", CultureInfo.InvariantCulture),
        double d => d.ToString("G", culture),
        float f => f.ToString("G", culture),
        decimal m => m.ToString("G", culture),
        IDictionary or IList => JsonValueWriter.Write(value),
        IFormattable formattable => formattable.ToString(null, culture),
        _ => value.ToString() ?? "",
    };
}
