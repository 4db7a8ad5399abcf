using System.Text.Json;
using MixClass.Backend.Dashboard.Storage;

namespace MixClass.Backend.Dashboard.Settings;

/// <summary>
/// Whether a settings text may be saved. Both texts must be one JSON object, since the client reads nothing
/// else. The game settings must also name every member the client reads, with its type: the client turns a
/// flag left out into false (so a forgotten "trackProgress" silently drops every progress report), and it
/// reads the texts and the version by name. A text member may be null, which the client reads as "keep
/// what the game ships with"; members the client does not know are allowed and ignored by it.
/// </summary>
public static class SettingsCheck
{
    private enum MemberType { TextOrNull, Number, Flag }

    private static readonly (string Name, MemberType Type)[] GameMembers =
    [
        ("adjustFirstOpenEvent", MemberType.TextOrNull),
        ("adjustFirstLevelCompletedEvent", MemberType.TextOrNull),
        ("adjustInterstitialAttemptEvent", MemberType.TextOrNull),
        ("adjustInterstitialShowEvent", MemberType.TextOrNull),
        ("adjustRewardedShowEvent", MemberType.TextOrNull),
        ("adjustGiftEvent", MemberType.TextOrNull),
        ("minClientVersion", MemberType.Number),
        ("appStoreId", MemberType.TextOrNull),
        ("trackProgress", MemberType.Flag),
        ("pushEnabled", MemberType.Flag),
        ("liveTuneEnabled", MemberType.Flag),
        ("leaderboardEnabled", MemberType.Flag),
        ("legacyMarketingEnabled", MemberType.Flag),
    ];

    /// <summary>The problems of <paramref name="text"/>, one sentence each; empty when it may be saved.</summary>
    public static IReadOnlyList<string> Problems(SettingsKind kind, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return [$"This is not JSON: {e.Message}"];
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return [$"The settings must be one JSON object ({{ ... }}), not {Describe(root.ValueKind)}."];
            if (kind == SettingsKind.Remote) return [];
            var problems = new List<string>();
            foreach (var (name, type) in GameMembers)
            {
                if (!root.TryGetProperty(name, out var value))
                {
                    problems.Add(type == MemberType.Flag
                        ? $"\"{name}\" is missing: the game would read it as false."
                        : $"\"{name}\" is missing; give it {Expected(type)}.");
                }
                else if (!Fits(type, value.ValueKind))
                {
                    problems.Add($"\"{name}\" must be {Expected(type)}, not {Describe(value.ValueKind)}.");
                }
            }
            return problems;
        }
    }

    private static bool Fits(MemberType type, JsonValueKind kind) => type switch
    {
        MemberType.TextOrNull => kind is JsonValueKind.String or JsonValueKind.Null,
        MemberType.Number => kind == JsonValueKind.Number,
        _ => kind is JsonValueKind.True or JsonValueKind.False,
    };

    private static string Expected(MemberType type) => type switch
    {
        MemberType.TextOrNull => "a text or null",
        MemberType.Number => "a number",
        _ => "true or false",
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
