using System.Globalization;
using System.Text.Json;
using MixClass.Platform.Mathematics;

namespace MixClass.Game.Levels;

/// <summary>
/// Reads the level files of the game's content: one JSON object per level, levels in file-name order.
/// Colours are "#RRGGBB" or "#RRGGBBAA"; the garnish is its name ("Olive", "Lemon", "Umbrella").
/// Anything missing or malformed stops with a <see cref="LevelContentException"/> naming the file and the field.
/// </summary>
public static class LevelFileLoader
{
    public const int TubeSlots = 3;

    public static List<LevelInfo> LoadDirectory(string directory)
    {
        if (!Directory.Exists(directory)) throw new LevelContentException($"Level folder '{directory}' does not exist.");
        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new LevelContentException($"Level folder '{directory}' holds no level file (*.json).");
        return files.Select(f => Parse(Path.GetFileName(f), File.ReadAllText(f))).ToList();
    }

    public static LevelInfo Parse(string fileName, string json)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException e) { throw Fail(fileName, "(file)", $"is not valid JSON ({e.Message.Split('\n')[0]})"); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fail(fileName, "(file)", "must hold a JSON object");

            var level = new LevelInfo { source = fileName };
            var tubes = Required(root, fileName, "tubeColors", JsonValueKind.Array);
            if (tubes.GetArrayLength() < TubeSlots)
                throw Fail(fileName, "tubeColors", $"needs {TubeSlots} colours, one per tube slot, but has {tubes.GetArrayLength()}");
            level.tubeColors = tubes.EnumerateArray().Select((c, i) => ParseColor(c, fileName, $"tubeColors[{i}]")).ToArray();
            level.targetColor = ParseColor(Required(root, fileName, "targetColor", JsonValueKind.String), fileName, "targetColor");

            var share = Required(root, fileName, "firstColorsPercentage", JsonValueKind.Number);
            if (!share.TryGetSingle(out float goal) || !(goal > 0f && goal <= 1f))
                throw Fail(fileName, "firstColorsPercentage", $"must be a share above 0 and at most 1, not {share.GetRawText()}");
            level.firstColorsPercentage = goal;

            level.tubeUIBackground = RequiredText(root, fileName, "tubeUIBackground");
            level.sceneBackground = RequiredText(root, fileName, "sceneBackground");

            var garnish = RequiredText(root, fileName, "levelDecorationType");
            if (!Enum.TryParse(garnish, ignoreCase: false, out LevelInfo.DecorationType type) || !Enum.IsDefined(type) || int.TryParse(garnish, out _))
                throw Fail(fileName, "levelDecorationType", $"must be Olive, Lemon or Umbrella, not \"{garnish}\"");
            level.levelDecorationType = type;
            return level;
        }
    }

    private static JsonElement Required(JsonElement root, string file, string field, JsonValueKind kind)
    {
        if (!root.TryGetProperty(field, out var value)) throw Fail(file, field, "is missing");
        if (value.ValueKind != kind) throw Fail(file, field, $"must be a {Describe(kind)}, not {value.GetRawText()}");
        return value;
    }

    private static string RequiredText(JsonElement root, string file, string field)
    {
        var text = Required(root, file, field, JsonValueKind.String).GetString()!;
        if (text.Length == 0) throw Fail(file, field, "must not be empty");
        return text;
    }

    private static Color ParseColor(JsonElement value, string file, string field)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        bool ok = text.Length is 7 or 9 && text[0] == '#'
                  && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _);
        if (!ok) throw Fail(file, field, $"must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", not {value.GetRawText()}");
        byte Channel(int at) => byte.Parse(text.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return Color.FromBytes(Channel(1), Channel(3), Channel(5), text.Length == 9 ? Channel(7) : (byte)255);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "list",
        JsonValueKind.Number => "number",
        JsonValueKind.String => "text",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private static LevelContentException Fail(string file, string field, string problem) =>
        new($"Level file '{file}': field '{field}' {problem}.");
}
