using System.Buffers;
using System.Text;
using System.Text.Json;

namespace MixClass.Platform.Json;

/// <summary>
/// Reads JSON text into plain values: objects as <see cref="Dictionary{TKey,TValue}"/> of text to value
/// (keys in the order they appear), arrays as <see cref="List{T}"/>, numbers written with a decimal point
/// or an exponent as <see cref="double"/>, all other numbers as <see cref="long"/> (an integer too large
/// for 64 bits becomes a <see cref="double"/>), strings, booleans and null.
/// </summary>
/// <remarks>
/// Tokenizing is left to <see cref="Utf8JsonReader"/>; this class only builds the values. The build is
/// iterative, so the depth limit protects the caller, not our own stack. A key that occurs twice in one
/// object keeps its first position and takes the last value. Comments and trailing commas are refused,
/// as is anything after the first value. One byte-order mark before the value is skipped.
/// </remarks>
public sealed class JsonValueReader
{
    private const char ByteOrderMark = '\uFEFF';

    private readonly JsonReaderOptions _readerOptions;

    public JsonValueReader(JsonParseOptions? options = null)
    {
        Options = options ?? JsonParseOptions.Default;
        // One level of slack so our own depth check, with its clearer message, fires first.
        _readerOptions = new JsonReaderOptions { MaxDepth = Options.MaxDepth == int.MaxValue ? int.MaxValue : Options.MaxDepth + 1 };
    }

    public static JsonValueReader Default { get; } = new();

    public JsonParseOptions Options { get; }

    /// <summary>Parses <paramref name="text"/>; on failure <paramref name="value"/> is null and <paramref name="error"/> says why.</summary>
    public bool TryParse(string? text, out object? value, out string error)
    {
        value = null;
        if (text is null)
        {
            error = "There is no JSON text (null).";
            return false;
        }

        // Some servers and editors write a byte-order mark before the JSON. It marks the encoding, not
        // content, and the tokenizer refuses it, so one leading mark is passed over.
        var content = text.AsSpan();
        if (content.Length > 0 && content[0] == ByteOrderMark) content = content[1..];

        // A UTF-8 text is never shorter in bytes than in UTF-16 units, so long texts are refused before encoding.
        var limit = Options.MaxTextBytes;
        var byteCount = content.Length > limit ? -1 : Encoding.UTF8.GetByteCount(content);
        if (byteCount < 0 || byteCount > limit)
        {
            error = $"The JSON text is larger than the limit of {limit} bytes.";
            return false;
        }

        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(byteCount, 1));
        try
        {
            var written = Encoding.UTF8.GetBytes(content, buffer);
            return TryRead(buffer.AsSpan(0, written), out value, out error);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Parses <paramref name="text"/> or throws a <see cref="FormatException"/> carrying the reason.</summary>
    public object? Parse(string? text) =>
        TryParse(text, out var value, out var error) ? value : throw new FormatException(error);

    private bool TryRead(ReadOnlySpan<byte> utf8, out object? value, out string error)
    {
        value = null;
        var reader = new Utf8JsonReader(utf8, _readerOptions);
        var open = new List<OpenContainer>();
        object? root = null;
        try
        {
            while (reader.Read())
            {
                object? item;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        open[^1] = open[^1] with { PendingKey = reader.GetString() };
                        continue;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        if (reader.CurrentDepth + 1 > Options.MaxDepth)
                        {
                            error = $"The JSON text is nested deeper than {Options.MaxDepth} levels (at byte {reader.TokenStartIndex}).";
                            return false;
                        }
                        object container = reader.TokenType == JsonTokenType.StartObject
                            ? new Dictionary<string, object?>(StringComparer.Ordinal)
                            : new List<object?>();
                        Place(open, ref root, container);
                        open.Add(new OpenContainer(container, null));
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        open.RemoveAt(open.Count - 1);
                        continue;
                    case JsonTokenType.String:
                        item = reader.GetString();
                        break;
                    case JsonTokenType.Number:
                        if (!TryReadNumber(ref reader, out item))
                        {
                            error = $"A JSON number is out of the range of a 64-bit float (at byte {reader.TokenStartIndex}).";
                            return false;
                        }
                        break;
                    case JsonTokenType.True:
                        item = true;
                        break;
                    case JsonTokenType.False:
                        item = false;
                        break;
                    case JsonTokenType.Null:
                        item = null;
                        break;
                    default:
                        error = $"Unexpected JSON token {reader.TokenType} (at byte {reader.TokenStartIndex}).";
                        return false;
                }
                Place(open, ref root, item);
            }
        }
        catch (JsonException e)
        {
            error = "Malformed JSON text: " + e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            // Utf8JsonReader reports text it cannot turn into a string (a lone surrogate escape) this way.
            error = "Malformed JSON text: " + e.Message;
            return false;
        }

        value = root;
        error = "";
        return true;
    }

    private static void Place(List<OpenContainer> open, ref object? root, object? item)
    {
        if (open.Count == 0)
        {
            root = item;
            return;
        }
        var top = open[^1];
        if (top.Container is List<object?> list) list.Add(item);
        else ((Dictionary<string, object?>)top.Container)[top.PendingKey!] = item;
    }

    private static bool TryReadNumber(ref Utf8JsonReader reader, out object? number)
    {
        var isFloat = reader.ValueSpan.IndexOfAny((byte)'.', (byte)'e', (byte)'E') >= 0;
        if (!isFloat && reader.TryGetInt64(out var integer))
        {
            number = integer;
            return true;
        }
        // Utf8JsonReader turns an out-of-range float into infinity; JSON has no infinity, so that is an error.
        if (reader.TryGetDouble(out var real) && double.IsFinite(real))
        {
            number = real;
            return true;
        }
        number = null;
        return false;
    }

    private readonly record struct OpenContainer(object Container, string? PendingKey);
}
