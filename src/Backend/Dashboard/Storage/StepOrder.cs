using System.Globalization;

namespace MixClass.Backend.Dashboard.Storage;

/// <summary>
/// Level steps in play order: "L" and the level number sort by that number (so L1000 follows L999, not L100);
/// any other name a client sent follows, by name.
/// </summary>
public sealed class StepOrder : IComparer<string>
{
    public const string GameStart = "GameStart";

    public static readonly StepOrder Instance = new();

    public static int? LevelOf(string stepName) =>
        stepName.Length > 1 && stepName[0] == 'L' && int.TryParse(stepName.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            ? level
            : null;

    public int Compare(string? x, string? y)
    {
        var a = x is null ? null : LevelOf(x);
        var b = y is null ? null : LevelOf(y);
        if (a is { } la && b is { } lb) return la != lb ? la.CompareTo(lb) : string.CompareOrdinal(x, y);
        if (a is not null) return -1;
        if (b is not null) return 1;
        return string.CompareOrdinal(x, y);
    }
}
