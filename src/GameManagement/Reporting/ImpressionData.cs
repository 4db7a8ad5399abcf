using MixClass.Platform.Serialization;

namespace KorvaneGM;

/// <summary>
/// What the player watched of one ad network's one format: impressions merged into one record, with their
/// summed revenue. Stored under single letters because every record travels inside every session report.
/// </summary>
public sealed record ImpressionData
{
    [StoredName("g")] public string? AdGroupType { get; init; }
    [StoredName("n")] public string? AdNetwork { get; init; }
    [StoredName("f")] public string? AdUnitFormat { get; init; }
    [StoredName("c")] public int WatchCount { get; init; }
    [StoredName("r")] public double AdRevenue { get; init; }
}
