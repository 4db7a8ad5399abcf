using CsCheck;
using MixClass.Game.Levels;
using MixClass.TestKit.Fuzzing;

namespace MixClass.Game.Tests.Fuzzing;

/// <summary>
/// The level-file reader on the shipped level files edited at random, on level objects with random field values, and
/// on JSON-like text. Promises: a file that cannot be played stops with one <see cref="LevelContentException"/> line
/// naming the file and the field, never another exception; a file that is read gives a level that can be played.
/// </summary>
public static class LevelFileFuzz
{
    private const string FileName = "level-fuzz.json";
    private static readonly HashSet<string> Pictures = ["card-cream", "classroom-morning", "card", "room"];

    /// <summary>The shipped level files, copied beside the assembly into "Levels".</summary>
    private static readonly string[] Shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Levels"), "*.json")
        .Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    private static readonly Gen<string> Value = Gen.Frequency(
        (2, FuzzInputs.JsonValue(2)),
        (3, Gen.OneOf("\"#FF8000\"", "\"#ff800080\"", "\"#FF80\"", "\"#GG0000\"", "\"# FF000\"", "\"#+FF0000\"", "\"#FF0000 \"",
            "\"Lemon\"", "\"Olive\"", "\"Umbrella\"", "\"2\"", "\"card\"", "\"room\"", "0.5", "1", "1.0000001", "1e-45", "-0.0",
            "[\"#FF0000\",\"#FFFF00\",\"#0000FF\"]", "[\"#FF0000\",\"#FFFF00\",\"#0000FF\",\"#000000\"]", "[]")));

    private static readonly Gen<string> Fields = Gen.Select(Value, Value, Value, Value, Value, Value, static (tubes, target, share, card, garnish, scene) =>
        FuzzInputs.Object(("tubeColors", tubes), ("targetColor", target), ("firstColorsPercentage", share),
            ("tubeUIBackground", card), ("levelDecorationType", garnish), ("sceneBackground", scene)));

    public static FuzzTarget Target { get; } = new FuzzTarget<string>("LevelFileLoader",
        Gen.Frequency((4, FuzzInputs.Mutated(Shipped)), (3, Fields), (1, FuzzInputs.JsonLike())), Check);

    public static void Check(string text)
    {
        LevelInfo level;
        try { level = LevelFileLoader.Parse(FileName, text, Pictures.Contains); }
        catch (LevelContentException refused)
        {
            if (!refused.Message.StartsWith($"Level file '{FileName}': field '", StringComparison.Ordinal) || refused.Message.Contains('\n'))
                throw new InvalidOperationException("A refusal is not one line naming the file and the field: " + refused.Message);
            return;
        }
        if (level.tubeColors.Length < LevelFileLoader.TubeSlots) throw new InvalidOperationException($"A level with {level.tubeColors.Length} tube colours was read.");
        if (!(level.firstColorsPercentage > 0f && level.firstColorsPercentage <= 1f)) throw new InvalidOperationException($"A goal share of {level.firstColorsPercentage} was read.");
        if (!Enum.IsDefined(level.levelDecorationType)) throw new InvalidOperationException($"The garnish {level.levelDecorationType} was read.");
        if (!Pictures.Contains(level.tubeUIBackground) || !Pictures.Contains(level.sceneBackground)) throw new InvalidOperationException("A level names a picture the game lacks.");
        foreach (var colour in level.tubeColors.Append(level.targetColor))
            if (!(colour.R is >= 0f and <= 1f && colour.G is >= 0f and <= 1f && colour.B is >= 0f and <= 1f && colour.A is >= 0f and <= 1f))
                throw new InvalidOperationException($"The colour {colour} was read.");
    }
}
