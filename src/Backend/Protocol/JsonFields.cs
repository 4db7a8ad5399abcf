/*
 * Turns client JSON into typed values or throws a TrackerRejection, which TrackerPipeline answers
 * with HTTP 400. Text goes through Parse first, then RequireObject checks an item before String or
 * Int reads its members.
 */
using System.Text.Json;

namespace MixClass.Backend.Protocol;

/// <summary>Typed reads of members of a JSON object in a form field; a wrong shape is a bad request naming the field.</summary>
internal static class JsonFields
{
    public static JsonDocument Parse(string field, string json)
    {
        try
        {
            // The document rents pooled memory, so the caller must dispose it and read its
            // elements before that.
            return JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            throw TrackerRejection.BadRequest($"the field '{field}' is not JSON");
        }
    }

    public static string String(string field, JsonElement item, string member) =>
        item.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw Wrong(field, member, "a string");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number; 2147483648 and 1.5 are
    /// numbers but still refused.
    /// </summary>
    public static int Int(string field, JsonElement item, string member) =>
        item.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw Wrong(field, member, "a 32-bit whole number");

    /// <summary>
    /// TryGetProperty throws InvalidOperationException on a non-object, which the pipeline would
    /// answer with 500 instead of 400.
    /// </summary>
    public static void RequireObject(string field, JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) throw TrackerRejection.BadRequest($"the field '{field}' holds an item that is not an object");
    }

    private static TrackerRejection Wrong(string field, string member, string what) =>
        TrackerRejection.BadRequest($"in the field '{field}', \"{member}\" must be {what}");
}
