using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using MixClass.Platform.Json;

namespace MixClass.Platform.Serialization;

/// <summary>
/// Writes and reads plain records (classes or structs with public fields and properties) as JSON objects
/// keyed by member name, members in declaration order.
/// </summary>
/// <remarks>
/// Stored forms: text as strings (a null text as ""), integer types and enums as JSON integers, float,
/// double and decimal as JSON numbers (always with a decimal point, so they read back as numbers with
/// one), booleans, arrays and <see cref="List{T}"/> as arrays (null written as []), nested records as
/// objects (null as null), nullable values as the value or null. A list or array that is absent or null
/// in the text reads as an empty one, never null; a text that is null reads as "". Members named by
/// <see cref="StoredNameAttribute"/> use that name. <see cref="ISerializationHooks.OnBeforeWrite"/> runs on
/// each record, nested ones included, just before its members are written;
/// <see cref="ISerializationHooks.OnAfterRead"/> after all its members (and so its nested records) are read.
/// Member types without a stored form (dictionaries, dates, object...) are a programming error:
/// the first write or read of such a record throws <see cref="NotSupportedException"/>.
/// </remarks>
public static class RecordSerializer
{
    /// <summary>The JSON text of <paramref name="record"/>, stored by its runtime type.</summary>
    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var contract = ContractOf(record.GetType());
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, JsonValueWriter.Options)) RecordWriting.WriteRecord(writer, record, contract);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads a <typeparamref name="T"/> from <paramref name="text"/>. Malformed, oversized or too deep text,
    /// a top-level value that is not an object, and a member value of the wrong kind give false and an error
    /// text naming the place (as "$.list[2].c: expected a whole number that fits Int32, found the text \"x\"").
    /// </summary>
    /// <param name="text">The JSON text; null gives false.</param>
    /// <param name="record">The record read, when the result is true.</param>
    /// <param name="error">What is wrong and where, when the result is false; empty otherwise.</param>
    /// <param name="reader">The JSON reader and its limits; the default limits when omitted.</param>
    public static bool TryRead<T>(string? text, [MaybeNullWhen(false)] out T record, out string error, JsonValueReader? reader = null)
    {
        if (TryRead(text, typeof(T), out var read, out error, reader))
        {
            record = (T)read;
            return true;
        }
        record = default;
        return false;
    }

    /// <inheritdoc cref="TryRead{T}(string?, out T, out string, JsonValueReader?)"/>
    public static bool TryRead(string? text, Type type, [NotNullWhen(true)] out object? record, out string error, JsonValueReader? reader = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        var contract = ContractOf(type);
        record = null;
        if (!(reader ?? JsonValueReader.Default).TryParse(text, out var value, out error)) return false;
        if (value is not Dictionary<string, object?> map)
        {
            error = $"The JSON text holds {(value is List<object?> ? "an array" : value is null ? "null" : "a single value")}, not an object for {type.Name}.";
            return false;
        }
        try
        {
            record = RecordReading.ReadRecord(map, contract, "$");
            return true;
        }
        catch (RecordReadException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads a <typeparamref name="T"/> or throws a <see cref="FormatException"/> with the error text of <see cref="TryRead{T}"/>.</summary>
    public static T Read<T>(string? text, JsonValueReader? reader = null) =>
        TryRead<T>(text, out var record, out var error, reader) ? record : throw new FormatException(error);

    private static RecordContract ContractOf(Type type)
    {
        var shape = StoredShape.For(type);
        return shape.Kind == StoredKind.Record
            ? shape.Contract
            : throw new ArgumentException($"{type} is not a record; only records are written and read as a whole.", nameof(type));
    }
}
