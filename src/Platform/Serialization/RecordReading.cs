/*
 * Turns a parsed JSON tree into objects by recursion: ReadRecord walks a contract's members,
 * ReadValue picks the conversion by the shape's kind, and ReadCollection and nested records lead
 * back into these. The parsed value and the expected shape travel down together with a path that
 * grows at each level. Nothing is returned for a partly read record, because a mismatch throws
 * through all levels. Reading holds no state of its own between calls.
 */
using System.Collections;
using System.Globalization;
using MixClass.Platform.Json;

namespace MixClass.Platform.Serialization;

/// <summary>
/// Builds records from parsed JSON values. Members missing from the text keep the value the record's
/// constructor gave them, except lists and arrays, which become empty; members the record does not know
/// are ignored. A value of the wrong kind stops the read with a <see cref="RecordReadException"/> naming
/// its path.
/// </summary>
internal static class RecordReading
{
    public static object ReadRecord(Dictionary<string, object?> map, RecordContract contract, string path)
    {
        var record = contract.Create();
        foreach (var member in contract.Members)
        {
            // A key that is present with null still goes through ReadValue, unlike an absent one:
            // for an int member, absence keeps the constructor's value, while null is a mismatch.
            if (map.TryGetValue(member.StoredName, out var stored))
                member.Set(record, ReadValue(stored, member.Shape, path + "." + member.StoredName));
            else if (member.Shape.Kind is StoredKind.Array or StoredKind.List)
                member.Set(record, EmptyCollection(member.Shape));
        }
        // Runs after every member, nested records included, has its value: the hook rebuilds from them.
        (record as ISerializationHooks)?.OnAfterRead();
        return record;
    }

    private static object? ReadValue(object? stored, StoredShape shape, string path)
    {
        switch (shape.Kind)
        {
            case StoredKind.Text:
                return stored switch
                {
                    string text => text,
                    null => "",
                    _ => throw Mismatch(path, "text", stored),
                };
            case StoredKind.Boolean:
                return stored as bool? ?? throw Mismatch(path, "true or false", stored);
            case StoredKind.Integer:
            case StoredKind.Real:
                // The parser's long or double is converted to the member's exact type, since
                // reflection would not narrow a long to an int by itself. Null and quoted numbers
                // fail the type test before any conversion.
                return stored is long or double && JsonValueConverter.TryConvertNumber(stored, shape.Type, out var number)
                    ? number
                    : throw Mismatch(path, Describe(shape.Type), stored);
            case StoredKind.Enum:
                var underlying = Enum.GetUnderlyingType(shape.Type);
                // Only the number is accepted, not the enum's name. Enum.ToObject does not check
                // that the number is declared, so an undeclared one within the underlying type's
                // range is kept as it is.
                return stored is long or double && JsonValueConverter.TryConvertNumber(stored, underlying, out var raw)
                    ? Enum.ToObject(shape.Type, raw!)
                    : throw Mismatch(path, $"the integer value of {shape.Type.Name}", stored);
            case StoredKind.Nullable:
                // Null is settled here because the element's own reading may reject it, as Integer
                // does.
                return stored is null ? null : ReadValue(stored, shape.Element!, path);
            case StoredKind.Array:
            case StoredKind.List:
                return ReadCollection(stored, shape, path);
            case StoredKind.Record:
                return stored switch
                {
                    null => null,
                    Dictionary<string, object?> map => ReadRecord(map, shape.Contract, path),
                    _ => throw Mismatch(path, "an object", stored),
                };
            default:
                throw new InvalidOperationException($"No reading for {shape.Kind}.");
        }
    }

    private static object ReadCollection(object? stored, StoredShape shape, string path)
    {
        if (stored is null) return EmptyCollection(shape);
        if (stored is not List<object?> items) throw Mismatch(path, "an array", stored);

        var element = shape.Element!;
        if (shape.Kind == StoredKind.Array)
        {
            var array = Array.CreateInstance(element.Type, items.Count);
            // The index joins the path: the third item of "$.list" is read under "$.list[2]", and
            // a member c inside it under "$.list[2].c".
            for (var i = 0; i < items.Count; i++) array.SetValue(ReadValue(items[i], element, $"{path}[{i}]"), i);
            return array;
        }

        // The count selects the list's capacity constructor; the list still starts empty, so items
        // are added in order, not assigned by index.
        var list = (IList)Activator.CreateInstance(shape.Type, items.Count)!;
        for (var i = 0; i < items.Count; i++) list.Add(ReadValue(items[i], element, $"{path}[{i}]"));
        return list;
    }

    /// <summary>
    /// Creates a new instance on each call, so two records never share one mutable list.
    /// </summary>
    private static object EmptyCollection(StoredShape shape) =>
        shape.Kind == StoredKind.Array
            ? Array.CreateInstance(shape.Element!.Type, 0)
            : Activator.CreateInstance(shape.Type)!;

    private static string Describe(Type number) =>
        number == typeof(float) || number == typeof(double) || number == typeof(decimal)
            ? $"a number that fits {number.Name}"
            : $"a whole number that fits {number.Name}";

    private static RecordReadException Mismatch(string path, string expected, object? found) =>
        new($"{path}: expected {expected}, found {DescribeFound(found)}.");

    /// <summary>
    /// Long text is cut to keep the error short: 40 characters are shown whole, 41 become the first
    /// 40 and "...".
    /// </summary>
    private static string DescribeFound(object? found) => found switch
    {
        null => "null",
        string text => text.Length <= 40 ? $"the text \"{text}\"" : $"the text \"{text[..40]}...\"",
        bool flag => flag ? "true" : "false",
        long or double => "the number " + JsonValueText.ToText(found, CultureInfo.InvariantCulture),
        Dictionary<string, object?> => "an object",
        List<object?> => "an array",
        _ => found.GetType().Name,
    };
}
