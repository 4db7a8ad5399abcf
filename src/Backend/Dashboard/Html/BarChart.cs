using System.Text.Json;
using System.Text.Json.Serialization;

namespace MixClass.Backend.Dashboard.Html;

/// <summary>
/// A bar chart as data: the page writes it into a canvas's data attribute, and the dashboard's script hands it
/// to the chart library. No script is written into a page, so nothing a client sent can become code.
/// </summary>
public sealed class BarChart
{
    public required IReadOnlyList<string> Labels { get; init; }
    public required IReadOnlyList<ChartSeries> Series { get; init; }

    /// <summary>The value axis counts shares 0..1, shown as percentages.</summary>
    public bool Percent { get; init; }

    /// <summary>Bars lie along the value axis (for long label lists such as device models).</summary>
    public bool Horizontal { get; init; }

    public string? ValueTitle { get; init; }

    public string ToCanvas(string label, int height)
    {
        var json = JsonSerializer.Serialize(this, Options);
        return $"<div class=\"chart\" style=\"height:{height}px\"><canvas role=\"img\" aria-label=\"{Html.E(label)}\" data-chart=\"{Html.E(json)}\"></canvas></div>";
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };
}
