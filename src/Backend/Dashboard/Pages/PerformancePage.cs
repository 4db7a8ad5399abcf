/*
 * Shows one game's tuning results per device model on a single GET page. The handler finds the
 * game, loads the models through DashboardQueries and hands them to Body. Body charts the leading
 * models with two bars each, before and after tuning, then lists all models in a paged table. Both
 * follow the order in which the query returned the models; nothing is sorted here.
 */
using System.Text;
using MixClass.Backend.Dashboard.Html;
using MixClass.Backend.Dashboard.Storage;
using static MixClass.Backend.Dashboard.Html.Html;

namespace MixClass.Backend.Dashboard.Pages;

/// <summary>
/// "/games/{id}/performance": what live tuning found per device model: the frame rate before and after and the
/// quality settings it chose; a chart of the models with the most reports and a table of all (50 a page).
/// </summary>
public static class PerformancePage
{
    /// <summary>
    /// Caps the chart and its heading, not the table.
    /// </summary>
    private const int ModelsCharted = 15;
    private const string InitialColour = "#f79009";
    private const string FinalColour = "#2f6fd6";

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet("/games/{id:int}/performance", async (int id, HttpContext http, PageContext page, DashboardQueries queries) =>
        {
            var game = await GamePages.FindAsync(queries, id);
            if (game is null) return GamePages.NoSuchGame(page, id);
            var models = await queries.PerformanceAsync(id);
            // Charts are requested under the same condition that Body uses to draw one.
            return page.Page("Performance", game, DashboardTab.Performance, Body(id, models, http.Request.Query["page"]), charts: models.Count > 0);
        });

    private static string Body(int gameId, IReadOnlyList<ModelPerformance> models, string? requestedPage)
    {
        if (models.Count == 0)
        {
            return GamePages.Empty("No performance report yet. A device reports once, when live tuning settles on its quality setting; "
                                   + "a device given a setting on the quality page does not tune again and reports nothing.");
        }
        var body = new StringBuilder();
        // Take keeps the first 15 in the query's order. The heading's words about the most reports
        // hold as long as PerformanceAsync returns the models with the most reports first.
        var charted = models.Take(ModelsCharted).ToList();
        // The bracketed part appears from 16 models on; with 15 or fewer the chart is complete.
        body.Append($"<h2>Frame rate by device model{(models.Count > ModelsCharted ? $" (the {ModelsCharted} with the most reports)" : "")}</h2>");
        // Labels and both series come from the same list, so position i is one model throughout.
        // The final rate is cast to a nullable double because the series type allows gaps. The
        // bars lie sideways, so the height grows by 52 for each model: 152 for one, 880 for
        // fifteen.
        body.Append(new BarChart
        {
            Labels = charted.Select(m => m.DeviceModel).ToList(),
            Series =
            [
                new ChartSeries { Name = "Before tuning (median fps)", Values = charted.Select(m => m.MedianInitialFps).ToList(), Colors = [InitialColour] },
                new ChartSeries { Name = "After tuning (median fps)", Values = charted.Select(m => (double?)m.MedianFinalFps).ToList(), Colors = [FinalColour] },
            ],
            Horizontal = true,
            ValueTitle = "Frames per second",
        }.ToCanvas("Median frame rate before and after tuning per device model", 100 + 52 * charted.Count));

        // Counts all models, not just the charted ones, so those left out of the chart can still
        // be reached in the table.
        var paging = Paging.Of(models.Count, requestedPage);
        body.Append("<h2>All device models</h2>").Append(paging.Links($"/games/{gameId}/performance"));
        body.Append("<table id=\"performance\"><thead><tr><th>Device model</th><th class=\"n\">Reports</th><th class=\"n\">Before (median fps)</th>"
                    + "<th class=\"n\">After (median fps)</th><th>Quality settings chosen</th><th class=\"n\">Handed out</th></tr></thead><tbody>");
        foreach (var m in paging.Rows(models))
        {
            // Joins each chosen setting with its number of reports, for example "7 ×12, 5 ×3" when
            // twelve devices settled on 7 and three on 5.
            var choices = string.Join(", ", m.Choices.Select(c => $"{c.Setting} ×{E(c.Reports)}"));
            body.Append($"<tr><td>{E(m.DeviceModel)}</td><td class=\"n\">{E(m.Reports)}</td><td class=\"n\">{Fps(m.MedianInitialFps)}</td>");
            // A null configured setting means the model is given none, and shows as a dash so that
            // it cannot be taken for a number.
            body.Append($"<td class=\"n\">{Fps(m.MedianFinalFps)}</td><td>{choices}</td><td class=\"n\">{(m.ConfiguredSetting is { } q ? Number(q) : "–")}</td></tr>");
        }
        body.Append("</tbody></table>").Append(paging.Links($"/games/{gameId}/performance"));
        body.Append($"<p class=\"note\">\"Handed out\" is the setting the registration answer gives the model; set it on the <a href=\"/games/{gameId}/quality\">quality settings</a> page.</p>");
        return body.ToString();
    }
}
