using MixClass.Platform.Json;
using MixClass.TestKit.Fuzzing;

namespace MixClass.Platform.Tests.Fuzzing;

/// <summary>
/// The JSON reader on random and edited text. Its promise: a refusal is a false with a reason (and
/// <see cref="JsonValueReader.Parse"/> a <see cref="FormatException"/> with the same reason), never another exception;
/// what it accepts holds only maps, lists, 64-bit integers, finite floats, strings, booleans and null, no deeper than
/// its limit, and the writer's text of it reads back as the same value.
/// </summary>
public static class JsonReaderFuzz
{
    private static readonly JsonValueReader Tight = new(new JsonParseOptions { MaxDepth = 4, MaxTextBytes = 512 });

    public static FuzzTarget Target { get; } = new FuzzTarget<string>("JSON reader", FuzzInputs.JsonLike(), Check);

    public static void Check(string text)
    {
        foreach (var reader in new[] { JsonValueReader.Default, Tight })
        {
            if (!reader.TryParse(text, out var value, out var error))
            {
                if (value is not null || string.IsNullOrWhiteSpace(error)) throw new InvalidOperationException($"A refusal came with a value or without a reason: \"{error}\".");
                try
                {
                    reader.Parse(text);
                    throw new InvalidOperationException("Parse took a text that TryParse refused.");
                }
                catch (FormatException refused) when (refused.Message == error) { }
                continue;
            }

            int depth = DepthOf(value);
            if (depth > reader.Options.MaxDepth) throw new InvalidOperationException($"A value {depth} levels deep passed a limit of {reader.Options.MaxDepth}.");
            string written = JsonValueWriter.Write(value);
            if (!reader.TryParse(written, out var again, out var rereadError))
                throw new InvalidOperationException($"The written form {written} of an accepted value is refused: {rereadError}");
            if (!Same(value, again)) throw new InvalidOperationException($"The written form {written} reads back as another value.");
        }
    }

    /// <summary>Levels of nesting; throws on a value of a kind the reader must never yield.</summary>
    private static int DepthOf(object? value) => value switch
    {
        null or string or bool or long => 0,
        double d => double.IsFinite(d) ? 0 : throw new InvalidOperationException($"The reader yielded the number {d}."),
        Dictionary<string, object?> map => 1 + map.Values.Select(DepthOf).DefaultIfEmpty(0).Max(),
        List<object?> list => 1 + list.Select(DepthOf).DefaultIfEmpty(0).Max(),
        _ => throw new InvalidOperationException($"The reader yielded a {value.GetType()}."),
    };

    private static bool Same(object? a, object? b) => (a, b) switch
    {
        (Dictionary<string, object?> x, Dictionary<string, object?> y) =>
            x.Keys.SequenceEqual(y.Keys) && x.Keys.All(k => Same(x[k], y[k])),
        (List<object?> x, List<object?> y) => x.Count == y.Count && x.Zip(y).All(p => Same(p.First, p.Second)),
        _ => Equals(a, b),
    };
}
