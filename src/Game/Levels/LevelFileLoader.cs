using System.Globalization;
using System.Text.Json;
using MixClass.Platform.Files;
using MixClass.Platform.Mathematics;

namespace MixClass.Game.Levels;

/// <summary>
/// Reads the level files of the game's content: one JSON object per level, levels in file-name order.
/// Colours are "#RRGGBB" or "#RRGGBBAA"; the garnish is its name ("Olive", "Lemon", "Umbrella"); the two
/// pictures are names the caller knows. Anything missing, malformed or unreadable stops with a
/// <see cref="LevelContentException"/> naming the file and the field.
/// </summary>
public static class LevelFileLoader
{
    public const int TubeSlots = 3;

    /// <summary>Characters of a refused value quoted in a message.</summary>
    private const int MaxShownLength = 60;

    /// <param name="directory">the folder of level files (*.json)</param>
    /// <param name="isPicture">whether a picture of this name exists; null takes any name (for tests that read values only)</param>
    public static List<LevelInfo> LoadDirectory(string directory, Func<string, bool>? isPicture = null)
    {
        if (!Directory.Exists(directory)) throw new LevelContentException($"Level folder '{directory}' does not exist.");
        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new LevelContentException($"Level folder '{directory}' holds no level file (*.json).");
        return files.Select(f => Parse(Path.GetFileName(f), Read(f), isPicture)).ToList();
    }

    /// <param name="fileName">the file's name, for messages</param>
    /// <param name="json">the file's text</param>
    /// <param name="isPicture">whether a picture of this name exists; null takes any name</param>
    public static LevelInfo Parse(string fileName, string json, Func<string, bool>? isPicture = null)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException e) { throw Fail(fileName, "(file)", $"is not valid JSON ({e.Message.Split('\n')[0]})"); }
        // A text with half of a surrogate pair cannot be turned into the UTF-8 the parser reads.
        catch (ArgumentException) { throw Fail(fileName, "(file)", "is not valid JSON (it holds a broken character)"); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fail(fileName, "(file)", "must hold a JSON object");
            CheckFieldNames(root, fileName);

            var level = new LevelInfo { source = fileName };
            var tubes = Required(root, fileName, "tubeColors", JsonValueKind.Array);
            if (tubes.GetArrayLength() < TubeSlots)
                throw Fail(fileName, "tubeColors", $"needs {TubeSlots} colours, one per tube slot, but has {tubes.GetArrayLength()}");
            level.tubeColors = tubes.EnumerateArray().Select((c, i) => ParseColor(c, fileName, $"tubeColors[{i}]")).ToArray();
            level.targetColor = ParseColor(Required(root, fileName, "targetColor", JsonValueKind.String), fileName, "targetColor");

            var share = Required(root, fileName, "firstColorsPercentage", JsonValueKind.Number);
            if (!share.TryGetSingle(out float goal) || !(goal > 0f && goal <= 1f))
                throw Fail(fileName, "firstColorsPercentage", $"must be a share above 0 and at most 1, not {Shown(share)}");
            level.firstColorsPercentage = goal;

            level.tubeUIBackground = Picture(root, fileName, "tubeUIBackground", isPicture);
            level.sceneBackground = Picture(root, fileName, "sceneBackground", isPicture);

            // Exactly one garnish by its name: the enum parser would also take "1" or "Olive, Lemon" (flags).
            var garnish = RequiredText(root, fileName, "levelDecorationType");
            if (!Enum.GetNames<LevelInfo.DecorationType>().Contains(garnish, StringComparer.Ordinal))
                throw Fail(fileName, "levelDecorationType", $"must be one of Olive, Lemon or Umbrella, not {Shown(root.GetProperty("levelDecorationType"))}");
            level.levelDecorationType = Enum.Parse<LevelInfo.DecorationType>(garnish);
            return level;
        }
    }

    /// <summary>
    /// The file's text. Only a regular file is opened: a named pipe would wait for a writer for ever and a device
    /// such as /dev/zero never ends.
    /// </summary>
    private static string Read(string path)
    {
        string file = Path.GetFileName(path);
        var kind = FileKinds.Of(path);
        if (kind != FileKind.Regular) throw Fail(file, "(file)", $"cannot be read: it is {FileKinds.Describe(kind)}, not a regular file");
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fail(file, "(file)", $"cannot be read ({e.Message.TrimEnd('.')})");
        }
    }

    // A field name with half a surrogate pair ("\udc00") is valid JSON but no text: every lookup of a field by name
    // decodes the names it passes and would throw on it.
    private static void CheckFieldNames(JsonElement root, string file)
    {
        foreach (var field in root.EnumerateObject())
        {
            try { _ = field.Name; }
            catch (InvalidOperationException) { throw Fail(file, "(file)", "has a field name with a broken character escape"); }
        }
    }

    // A name no picture has would be drawn as a blank card, which nobody notices until that level comes up.
    private static string Picture(JsonElement root, string file, string field, Func<string, bool>? isPicture)
    {
        var name = RequiredText(root, file, field);
        if (isPicture is not null && !isPicture(name)) throw Fail(file, field, $"names no picture of the game: {Shown(root.GetProperty(field))}");
        return name;
    }

    private static JsonElement Required(JsonElement root, string file, string field, JsonValueKind kind)
    {
        if (!root.TryGetProperty(field, out var value)) throw Fail(file, field, "is missing");
        if (value.ValueKind != kind) throw Fail(file, field, $"must be a {Describe(kind)}, not {Shown(value)}");
        return value;
    }

    private static string RequiredText(JsonElement root, string file, string field)
    {
        var text = Text(Required(root, file, field, JsonValueKind.String), file, field);
        if (text.Length == 0) throw Fail(file, field, "must not be empty");
        return text;
    }

    // A lone surrogate escape ("\ud800") is valid JSON but no text: reading it as a string throws.
    private static string Text(JsonElement value, string file, string field)
    {
        try { return value.GetString()!; }
        catch (InvalidOperationException) { throw Fail(file, field, $"holds a broken character escape: {Shown(value)}"); }
    }

    private static Color ParseColor(JsonElement value, string file, string field)
    {
        var text = value.ValueKind == JsonValueKind.String ? Text(value, file, field) : "";
        bool ok = text.Length is 7 or 9 && text[0] == '#'
                  && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _);
        if (!ok) throw Fail(file, field, $"must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", not {Shown(value)}");
        byte Channel(int at) => byte.Parse(text.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return Color.FromBytes(Channel(1), Channel(3), Channel(5), text.Length == 9 ? Channel(7) : (byte)255);
    }

    /// <summary>
    /// A value as the file writes it, for a message: on one line (a list spread over lines, or a text holding an escaped
    /// line break, must not break the message's one line) and shortened.
    /// </summary>
    private static string Shown(JsonElement value)
    {
        // Raw JSON holds tabs and line breaks only between tokens, never inside a text, so they can all go.
        string raw = string.Join(' ', value.GetRawText().Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return raw.Length <= MaxShownLength ? raw : raw[..MaxShownLength] + "...";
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
