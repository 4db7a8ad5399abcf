using System.Globalization;
using System.Text;
using CsCheck;

namespace MixClass.TestKit.Fuzzing;

/// <summary>
/// Input texts for fuzz targets: JSON-like texts made from the grammar (valid and nearly valid), well-formed samples
/// with a few random edits, and nesting far deeper than any reader allows.
/// </summary>
public static class FuzzInputs
{
    /// <summary>Pieces that make a JSON reader take another path: structure, escapes, odd numbers, odd characters.</summary>
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", "\"", ":", ",", "\\", "\\u", "\\ud800", "\\udc00", "\\u0000", "\\\"", "null", "true", "false",
        "-", "0", "-0", "1e999", "-1e999", "1E-400", "0.0", "1.5", "9223372036854775807", "9223372036854775808",
        "-9223372036854775809", "2147483648", "1e", ".5", "01", "NaN", "Infinity", "\uFEFF", "\u0000", "\t", "\n", " ",
        "\ud800", "\udc00", "\U0001F600", "é", "/*x*/", "//", "{}", "[]", "\"\"", "\"a\":", "{\"a\":", "[[", "]]",
    ];

    /// <summary>A JSON value of at most <paramref name="depth"/> levels, written with random blanks; strings may hold any character.</summary>
    public static Gen<string> JsonValue(int depth = 6) => Value(depth).Select(static node => node);

    /// <summary>Mostly JSON values, some of them edited; and now and then something else entirely.</summary>
    public static Gen<string> JsonLike(int depth = 6) => Gen.Frequency(
        (4, JsonValue(depth)),
        (4, Mutated(JsonValue(depth))),
        (1, DeepNesting()),
        (1, Gen.String[0, 80]),
        (1, Gen.Char["{}[]\":,\\0123456789.eE+-ntrufals \u00e9\ud800"].Array[0, 60].Select(static c => new string(c))));

    /// <summary>Texts from <paramref name="samples"/>, each with one to four random edits (or none, now and then).</summary>
    public static Gen<string> Mutated(params string[] samples) => Mutated(Gen.OneOf(samples));

    /// <summary>Texts from <paramref name="texts"/>, each with zero to four random edits.</summary>
    public static Gen<string> Mutated(Gen<string> texts) =>
        Gen.Select(texts, Gen.Int[0, 4], Gen.Int, static (text, edits, seed) => Edit(text, edits, new Random(seed)));

    /// <summary>Arrays and objects nested 60 to 200 000 levels deep, closed or left open, with or without a value inside.</summary>
    public static Gen<string> DeepNesting() =>
        Gen.Select(Gen.Int[60, 200_000], Gen.Int[0, 3], Gen.Bool, static (levels, kind, closed) =>
        {
            var (open, close) = kind switch
            {
                0 => ("[", "]"),
                1 => ("{\"a\":", "}"),
                2 => ("[{\"k\":", "}]"),
                _ => ("{\"ServerReturnCode\":[", "]}"),
            };
            var text = new StringBuilder(levels * (open.Length + close.Length) + 1);
            for (int i = 0; i < levels; i++) text.Append(open);
            text.Append(kind == 1 ? "0" : "");
            if (closed) for (int i = 0; i < levels; i++) text.Append(close);
            return text.ToString();
        });

    /// <summary>A JSON object text of <paramref name="members"/>, each written as given (a value text, valid or not).</summary>
    public static string Object(params (string Key, string ValueText)[] members) =>
        "{" + string.Join(",", members.Select(static m => Quote(m.Key) + ":" + m.ValueText)) + "}";

    /// <summary><paramref name="text"/> as a JSON string literal.</summary>
    public static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    private static Gen<string> Value(int depth)
    {
        var scalar = Gen.Frequency(
            (3, Gen.Long.Select(static n => n.ToString(CultureInfo.InvariantCulture))),
            (2, Gen.Int[-3, 3].Select(static n => n.ToString(CultureInfo.InvariantCulture))),
            (2, Gen.Double.Where(double.IsFinite).Select(static d => d.ToString("R", CultureInfo.InvariantCulture))),
            (1, Gen.OneOf("1e308", "1E+2", "-0.0", "0.5e-3", "123456789012345678901234567890", "1.0")),
            (3, Gen.String[0, 12].Select(Quote)),
            (1, Gen.Char.Array[0, 8].Select(static c => Quote(new string(c)))),
            (1, Gen.OneOf("\"\\ud800\"", "\"\\u00e9\\n\\t\\\"\"", "\"0\"", "\" 0 \"", "\"\"", "\"#FF0000\"", "\"true\"")),
            (2, Gen.OneOf("true", "false", "null")));
        if (depth <= 0) return scalar;
        var inner = Value(depth - 1);
        var key = Gen.Frequency((3, Gen.String[0, 6]), (2, Gen.OneOf("ServerReturnCode", "playerId", "m_keys", "m_values", "a")));
        var blank = Gen.OneOf("", "", "", " ", "\n", "\t ");
        return Gen.Frequency(
            (4, scalar),
            (1, Gen.Select(inner.Array[0, 4], blank, static (items, b) => "[" + b + string.Join("," + b, items) + b + "]")),
            (1, Gen.Select(Gen.Select(key, inner).Array[0, 4], blank, (members, b) =>
                "{" + b + string.Join("," + b, members.Select(m => Quote(m.Item1) + b + ":" + m.Item2)) + b + "}")));
    }

    private static string Edit(string text, int edits, Random random)
    {
        var result = new StringBuilder(text);
        for (int e = 0; e < edits; e++)
        {
            int at = random.Next(result.Length + 1);
            switch (random.Next(7))
            {
                case 0: // delete a short range
                    result.Remove(at, Math.Min(random.Next(1, 8), result.Length - at));
                    break;
                case 1: // insert a token
                    result.Insert(at, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 2: // repeat a range
                    int length = Math.Min(random.Next(1, 24), result.Length - at);
                    var copy = result.ToString(at, length);
                    result.Insert(at, copy);
                    break;
                case 3: // replace one character
                    if (at < result.Length) result[at] = (char)random.Next(0, 0x3000);
                    break;
                case 4: // cut the rest off
                    result.Length = at;
                    break;
                case 5: // flip a bit of one character
                    if (at < result.Length) result[at] = (char)(result[at] ^ (1 << random.Next(8)));
                    break;
                default: // wrap in nesting
                    int levels = random.Next(1, 3000);
                    result.Insert(at, new string('[', levels));
                    if (random.Next(2) == 0) result.Append(']', levels);
                    break;
            }
        }
        return result.ToString();
    }
}
