using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace MixClass.Platform.Json;

/// <summary>
/// Writes plain values as compact JSON: null, text, booleans, every integer type (JSON integers), float,
/// double (always with a decimal point or exponent, so they read back as floats) and decimal, enums as
/// their integer value, any <see cref="IDictionary"/> as an object (keys as text) and any other
/// <see cref="IEnumerable"/> as an array.
/// </summary>
public static class JsonValueWriter
{
    /// <summary>
    /// Compact output; non-ASCII text stays readable because our JSON never ends up inside HTML.
    /// The depth cap matches the reader's default, so nothing is written that the reader would refuse,
    /// and a value that contains itself fails with a clear error instead of overflowing the stack.
    /// </summary>
    internal static readonly JsonWriterOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = JsonParseOptions.DefaultMaxDepth,
    };

    /// <summary>The JSON text of <paramref name="value"/>.</summary>
    /// <exception cref="NotSupportedException">A value (or a nested one) of a type that has no JSON form.</exception>
    /// <exception cref="ArgumentException">A NaN or infinite number.</exception>
    /// <exception cref="InvalidOperationException">Nesting deeper than the depth cap.</exception>
    public static string Write(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Options)) Write(writer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes <paramref name="value"/> at the writer's current position.</summary>
    public static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case long n: writer.WriteNumberValue(n); break;
            case int n: writer.WriteNumberValue(n); break;
            case short n: writer.WriteNumberValue(n); break;
            case sbyte n: writer.WriteNumberValue(n); break;
            case byte n: writer.WriteNumberValue(n); break;
            case ushort n: writer.WriteNumberValue(n); break;
            case uint n: writer.WriteNumberValue(n); break;
            case ulong n: writer.WriteNumberValue(n); break;
            case double d: writer.WriteRawValue(JsonNumberText.Format(d), skipInputValidation: true); break;
            case float f: writer.WriteRawValue(JsonNumberText.Format(f), skipInputValidation: true); break;
            case decimal m: writer.WriteNumberValue(m); break;
            case Enum e: Write(writer, Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture)); break;
            case IDictionary map: WriteObject(writer, map); break;
            case IEnumerable items: WriteArray(writer, items); break;
            default: throw new NotSupportedException($"A value of type {value.GetType()} has no JSON form.");
        }
    }

    private static void WriteObject(Utf8JsonWriter writer, IDictionary map)
    {
        writer.WriteStartObject();
        var entries = map.GetEnumerator();
        while (entries.MoveNext())
        {
            var key = entries.Key as string ?? Convert.ToString(entries.Key, CultureInfo.InvariantCulture) ?? "";
            writer.WritePropertyName(key);
            Write(writer, entries.Value);
        }
        writer.WriteEndObject();
    }

    private static void WriteArray(Utf8JsonWriter writer, IEnumerable items)
    {
        writer.WriteStartArray();
        foreach (var item in items) Write(writer, item);
        writer.WriteEndArray();
    }
}
