using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using MixClass.Classroom.Preview;

namespace MixClass.CommandLine;

/// <summary>
/// Where the command line's values are parsed and their faults worded: each parser reports a bad value as one line
/// naming the option, and validators look only at whether an option was given, never at its value.
/// </summary>
internal static class OptionValues
{
    /// <summary>A whole number of at least 1 (frames, levels).</summary>
    public static int? Count(ArgumentResult result, string option, string needs) =>
        Number(result, option, 1, int.MaxValue, $"is not a count; it needs {needs}");

    /// <summary>A whole number in <paramref name="lowest"/>..<paramref name="highest"/>; <paramref name="fault"/> completes "'x' ...".</summary>
    public static int? Number(ArgumentResult result, string option, int lowest, int highest, string fault)
    {
        string text = Single(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= lowest && value <= highest)
            return value;
        result.AddError($"{option}: '{text}' {fault}.");
        return null;
    }

    public static WindowSize Size(ArgumentResult result, string option)
    {
        if (WindowSize.TryParse(Single(result), out var size, out string error)) return size;
        result.AddError($"{option}: {error}");
        return default;
    }

    /// <summary>Why <paramref name="name"/> is no scene the game can open, or null when it is one.</summary>
    public static string? SceneFault(string name)
    {
        if (GameOptions.IsShowcase(name)) return null;
        if (!name.Trim().Split(':')[0].Equals(PreviewOptions.Prefix, StringComparison.OrdinalIgnoreCase))
            return $"'{name}' is not a scene; name showcase (the renderer's showcase) or {PreviewOptions.Prefix}[:VIEW[:CLASSROOM]] " +
                   $"(a classroom preview, VIEW one of {string.Join(", ", PreviewOptions.ViewNames)}; CLASSROOM 0, 1 or 2).";
        return PreviewOptions.TryParse(name, out _, out string error) ? null : error;
    }

    /// <summary>True when <paramref name="option"/> is given and not set to false ("--headless", "--headless true").</summary>
    public static bool IsOn(CommandResult result, Option<bool> option) =>
        result.GetResult(option) is { Implicit: false } given
        && (given.Tokens.Count == 0 || bool.TryParse(given.Tokens[0].Value, out bool on) && on);

    /// <summary>
    /// True when the command line names <paramref name="option"/>. Reading the value instead would throw in a
    /// validator whenever that value failed to parse, and its own error already says what is wrong with it.
    /// </summary>
    public static bool IsGiven(CommandResult result, Option option) => result.GetResult(option) is { Implicit: false };

    // The parser sees one token: a missing or repeated value is reported by the arity check before it runs.
    private static string Single(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
}
