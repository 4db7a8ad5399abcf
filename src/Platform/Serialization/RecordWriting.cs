using System.Collections;
using System.Text.Json;
using MixClass.Platform.Json;

namespace MixClass.Platform.Serialization;

/// <summary>Writes records member by member, giving each record its before-write hook first.</summary>
internal static class RecordWriting
{
    public static void WriteRecord(Utf8JsonWriter writer, object record, RecordContract contract)
    {
        // The hook fills the members it derives (a dictionary's parallel arrays), so it runs before any is read.
        (record as ISerializationHooks)?.OnBeforeWrite();
        writer.WriteStartObject();
        foreach (var member in contract.Members)
        {
            writer.WritePropertyName(member.StoredName);
            WriteValue(writer, member.Get(record), member.Shape);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, StoredShape shape)
    {
        switch (shape.Kind)
        {
            case StoredKind.Text:
                // Readers of these records expect a text member to be a string, never null.
                writer.WriteStringValue((string?)value ?? "");
                break;
            case StoredKind.Boolean:
            case StoredKind.Integer:
            case StoredKind.Real:
            case StoredKind.Enum:
                JsonValueWriter.Write(writer, value);
                break;
            case StoredKind.Nullable:
                if (value is null) writer.WriteNullValue();
                else WriteValue(writer, value, shape.Element!);
                break;
            case StoredKind.Array:
            case StoredKind.List:
                // A missing list is written as an empty one, matching how an absent list reads back.
                writer.WriteStartArray();
                if (value is not null)
                {
                    foreach (var item in (IEnumerable)value) WriteValue(writer, item, shape.Element!);
                }
                writer.WriteEndArray();
                break;
            case StoredKind.Record:
                if (value is null) writer.WriteNullValue();
                else WriteRecord(writer, value, shape.Contract);
                break;
        }
    }
}
