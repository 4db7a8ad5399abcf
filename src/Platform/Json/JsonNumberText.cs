using System.Globalization;

namespace MixClass.Platform.Json;

/// <summary>The written form of floating-point numbers shared by the value writer and the record serializer.</summary>
internal static class JsonNumberText
{
    /// <summary>
    /// Shortest round-trip text, culture-invariant. A whole value gets ".0" so that our reader,
    /// which takes numbers without a decimal point as integers, reads it back as a float.
    /// </summary>
    public static string Format(double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentException($"JSON has no form for the number {value}.", nameof(value));
        return WithFractionMark(value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>As <see cref="Format(double)"/>, but with the float's own shortest text (0.1f is written 0.1).</summary>
    public static string Format(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"JSON has no form for the number {value}.", nameof(value));
        return WithFractionMark(value.ToString("R", CultureInfo.InvariantCulture));
    }

    private static string WithFractionMark(string text) =>
        text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";
}
