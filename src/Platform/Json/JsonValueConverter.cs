using System.Globalization;

namespace MixClass.Platform.Json;

/// <summary>
/// General conversion of JSON values (as <see cref="JsonValueReader"/> yields them) to a requested type,
/// used where a typed list is built from a JSON array and elements that do not fit are skipped.
/// </summary>
/// <remarks>
/// What converts, by target:
/// <list type="bullet">
/// <item><see cref="object"/>, or any type the value already is: the value itself.</item>
/// <item>Integer types (sbyte to ulong): any integer in the target's range; a float or decimal only when it
/// is whole and in range (2.0 gives 2, 2.5 fails: a fraction is never cut off or rounded); text in the
/// culture's integer form ("42", " -7 "), never text with a fraction or exponent.</item>
/// <item>float, double, decimal: any number that fits (a double beyond float's range fails rather than
/// becoming infinite); text in the culture's number form without group separators, so with a Turkish culture
/// "2,5" is 2.5 and "2.5" fails rather than turning into 25.</item>
/// <item><see cref="bool"/>: a boolean, or the texts "true"/"false" in any case with blanks around. Numbers
/// are not truth values and fail.</item>
/// <item><see cref="string"/>: the text form of any non-null value (<see cref="JsonValueText"/>).</item>
/// <item><see cref="Nullable{T}"/>: as its underlying type.</item>
/// <item>null: converts to reference types and nullable types (as null), never to other value types.</item>
/// <item>Everything else (booleans to numbers, numbers to bool, maps to lists, enums...): fails.</item>
/// </list>
/// The culture defaults to the current culture, the same one the text forms use, so a number's text form
/// converts back to that number.
/// </remarks>
public static class JsonValueConverter
{
    private static readonly Dictionary<Type, (Int128 Min, Int128 Max)> IntegerRanges = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    /// <summary>2^127 as a double: the first whole double that no longer fits an Int128.</summary>
    private const double Int128Bound = 1.7014118346046923e38;

    /// <summary>Converts <paramref name="value"/> to <typeparamref name="T"/> by the rules above.</summary>
    public static bool TryConvert<T>(object? value, out T result, IFormatProvider? culture = null)
    {
        if (TryConvert(value, typeof(T), out var converted, culture))
        {
            result = (T)converted!;
            return true;
        }
        result = default!;
        return false;
    }

    /// <summary>Converts <paramref name="value"/> to <paramref name="target"/> by the rules above.</summary>
    public static bool TryConvert(object? value, Type target, out object? result, IFormatProvider? culture = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        culture ??= CultureInfo.CurrentCulture;
        result = null;

        var underlying = Nullable.GetUnderlyingType(target);
        if (value is null) return !target.IsValueType || underlying is not null;
        target = underlying ?? target;

        if (target.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }
        if (target == typeof(string))
        {
            result = JsonValueText.ToText(value, culture);
            return true;
        }
        if (target == typeof(bool))
        {
            if (value is string text && bool.TryParse(text, out var flag)) result = flag;
            return result is not null;
        }
        if (value is string numberText) return TryParseNumber(numberText, target, culture, out result);
        return TryConvertNumber(value, target, out result);
    }

    /// <summary>Number to number only (no text): the rule the record serializer applies to stored numbers.</summary>
    internal static bool TryConvertNumber(object value, Type target, out object? result)
    {
        result = null;
        if (IntegerRanges.TryGetValue(target, out var range))
        {
            if (!TryGetWhole(value, out var whole) || whole < range.Min || whole > range.Max) return false;
            result = ToIntegerType(whole, target);
            return true;
        }

        if (target == typeof(double))
        {
            if (!TryGetReal(value, out var real)) return false;
            result = real;
            return true;
        }
        if (target == typeof(float))
        {
            if (!TryGetReal(value, out var real)) return false;
            var single = (float)real;
            if (float.IsInfinity(single) && !double.IsInfinity(real)) return false;
            result = single;
            return true;
        }
        if (target == typeof(decimal))
        {
            switch (value)
            {
                case decimal m: result = m; return true;
                case double or float:
                    var real = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                    if (!double.IsFinite(real) || Math.Abs(real) >= 7.9e28) return false;
                    result = (decimal)real;
                    return true;
                default:
                    if (!TryGetWhole(value, out var whole)) return false;
                    result = (decimal)whole;
                    return true;
            }
        }
        return false;
    }

    private static bool TryParseNumber(string text, Type target, IFormatProvider culture, out object? result)
    {
        result = null;
        if (IntegerRanges.ContainsKey(target))
        {
            return Int128.TryParse(text, NumberStyles.Integer, culture, out var whole)
                && TryConvertNumber(whole, target, out result);
        }
        if (target == typeof(decimal))
        {
            if (!decimal.TryParse(text, NumberStyles.Float, culture, out var m)) return false;
            result = m;
            return true;
        }
        if (target == typeof(double) || target == typeof(float))
        {
            return double.TryParse(text, NumberStyles.Float, culture, out var real)
                && TryConvertNumber(real, target, out result);
        }
        return false;
    }

    /// <summary>A number that is whole, as a 128-bit integer (wide enough for every source type).</summary>
    private static bool TryGetWhole(object value, out Int128 whole)
    {
        whole = 0;
        switch (value)
        {
            case long n: whole = n; return true;
            case int n: whole = n; return true;
            case short n: whole = n; return true;
            case sbyte n: whole = n; return true;
            case byte n: whole = n; return true;
            case ushort n: whole = n; return true;
            case uint n: whole = n; return true;
            case ulong n: whole = n; return true;
            case Int128 n: whole = n; return true;
            case double or float:
                var real = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (!double.IsFinite(real) || Math.Floor(real) != real || Math.Abs(real) >= Int128Bound) return false;
                whole = (Int128)real;
                return true;
            case decimal m:
                if (decimal.Truncate(m) != m) return false;
                whole = (Int128)m;
                return true;
            default:
                return false;
        }
    }

    private static bool TryGetReal(object value, out double real)
    {
        real = 0;
        switch (value)
        {
            case double d: real = d; return true;
            case float f: real = f; return true;
            case decimal m: real = (double)m; return true;
            default:
                if (!TryGetWhole(value, out var whole)) return false;
                real = (double)whole;
                return true;
        }
    }

    private static object ToIntegerType(Int128 whole, Type target) => target switch
    {
        _ when target == typeof(sbyte) => (sbyte)whole,
        _ when target == typeof(byte) => (byte)whole,
        _ when target == typeof(short) => (short)whole,
        _ when target == typeof(ushort) => (ushort)whole,
        _ when target == typeof(int) => (int)whole,
        _ when target == typeof(uint) => (uint)whole,
        _ when target == typeof(long) => (long)whole,
        _ => (ulong)whole,
    };
}
