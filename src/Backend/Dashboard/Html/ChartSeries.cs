namespace MixClass.Backend.Dashboard.Html;

/// <summary>One row of bars: its name, values (null: no bar) and a colour per bar or one for all.</summary>
public sealed class ChartSeries
{
    public required string Name { get; init; }
    public required IReadOnlyList<double?> Values { get; init; }
    public required IReadOnlyList<string> Colors { get; init; }
}
