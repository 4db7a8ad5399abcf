/*
 * Serves one game's level funnel as a single GET page. The handler finds the game, loads its
 * funnel through DashboardQueries and passes both to Body, which builds the HTML that PageContext
 * wraps. Body reads the hardest level once and uses that one object for the callout, the red bar
 * and the marked row, so the three agree. The chart covers all levels, while the table shows the
 * rows that Paging picks from the "page" query value. The class keeps no state between requests.
 */
using System.Text;
using MixClass.Backend.Dashboard.Html;
using MixClass.Backend.Dashboard.Storage;
using static MixClass.Backend.Dashboard.Html.Html;

namespace MixClass.Backend.Dashboard.Pages;

/// <summary>
/// "/games/{id}/funnel": every level's attempts, successes, success rate and attempt lengths, as a chart of
/// success rates with the hardest level in red, and as a table (50 levels a page) where its row is marked
/// too; above them the "GameStart" step, the time from install to the first level.
/// </summary>
public static class FunnelPage
{
    private const string LevelColour = "#9db8e8";
    private const string HardestColour = "#d92d20";

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet("/games/{id:int}/funnel", async (int id, HttpContext http, PageContext page, DashboardQueries queries) =>
        {
            var game = await GamePages.FindAsync(queries, id);
            // Answered before the funnel query runs, so an unknown id costs one lookup and gets
            // the 404 page.
            if (game is null) return GamePages.NoSuchGame(page, id);
            var funnel = await queries.FunnelAsync(id);
            // The charts flag follows the same condition as Body, which returns before drawing a
            // canvas when there are no levels. A missing "page" value arrives as null;
            // interpreting it is left to Paging.
            return page.Page("Level funnel", game, DashboardTab.Funnel, Body(id, funnel, http.Request.Query["page"]), charts: funnel.Levels.Count > 0);
        });

    private static string Body(int gameId, FunnelData funnel, string? requestedPage)
    {
        var body = new StringBuilder();
        body.Append("<h2>From install to the first level</h2>");
        // The pattern fails both for a missing GameStart and for one with zero attempts, so the
        // figures below are not drawn without a report behind them.
        if (funnel.GameStart is { Attempts: > 0 } start)
        {
            body.Append("<div class=\"figures\" id=\"game-start\">");
            body.Append($"<div class=\"figure\"><b>{Seconds(start.MedianSeconds)}</b><span>median</span></div>");
            body.Append($"<div class=\"figure\"><b>{Seconds(start.P90Seconds)}</b><span>90 % of players within</span></div>");
            body.Append($"<div class=\"figure\"><b>{E(start.Attempts)}</b><span>players reported it</span></div></div>");
        }
        else
        {
            body.Append(GamePages.Empty("No player has started a first level yet: the game reports the time from its first launch to its first level once."));
        }

        body.Append("<h2>Levels</h2>");
        if (funnel.Levels.Count == 0)
        {
            body.Append(GamePages.Empty("No level attempt reported yet. Each finished or failed level reaches this page a few seconds after it ends."));
            return body.ToString();
        }
        // May be null although levels exist. Then the callout is left out, and the identity checks
        // below match no level, so no bar is red and no row is marked.
        var hardest = funnel.Hardest;
        if (hardest is not null)
        {
            body.Append($"<div class=\"callout\" id=\"hardest\">Hardest level: <b>{E(hardest.StepName)}</b>, {Percent(hardest.SuccessRate)} of "
                        + $"{E(hardest.Attempts)} attempts succeed (median attempt {Seconds(hardest.MedianSeconds)}).</div>");
        }
        // Labels, Values and Colors are all projected from funnel.Levels in the same order, so
        // entry i of each list belongs to the same level. Colours are chosen by object identity:
        // funnel.Hardest must return an element of funnel.Levels, since a copy with equal figures
        // would leave every bar in the ordinary colour.
        body.Append(new BarChart
        {
            Labels = funnel.Levels.Select(l => l.StepName).ToList(),
            Series =
            [
                new ChartSeries
                {
                    Name = "Success rate",
                    Values = funnel.Levels.Select(l => l.SuccessRate).ToList(),
                    Colors = funnel.Levels.Select(l => ReferenceEquals(l, hardest) ? HardestColour : LevelColour).ToList(),
                },
            ],
            Percent = true,
            ValueTitle = "Success rate per attempt",
        }.ToCanvas("Success rate per level; the hardest level is red", 260));

        // Paging applies to the table alone. The hardest level's row is therefore seen just on the
        // page it falls on, while the callout and chart above name it on all pages.
        var paging = Paging.Of(funnel.Levels.Count, requestedPage);
        body.Append(paging.Links($"/games/{gameId}/funnel"));
        body.Append("<table id=\"funnel\"><thead><tr><th>Level</th><th class=\"n\">Attempts</th><th class=\"n\">Successes</th><th class=\"n\">Success rate</th>"
                    + "<th class=\"n\">Median attempt</th><th class=\"n\">90 % within</th></tr></thead><tbody>");
        foreach (var level in paging.Rows(funnel.Levels))
        {
            bool isHardest = ReferenceEquals(level, hardest);
            body.Append(isHardest ? "<tr class=\"hardest\">" : "<tr>");
            body.Append($"<td>{E(level.StepName)}{(isHardest ? "<span class=\"badge\">hardest</span>" : "")}</td>");
            body.Append($"<td class=\"n\">{E(level.Attempts)}</td><td class=\"n\">{E(level.Successes)}</td><td class=\"n\">{Percent(level.SuccessRate)}</td>");
            body.Append($"<td class=\"n\">{Seconds(level.MedianSeconds)}</td><td class=\"n\">{Seconds(level.P90Seconds)}</td></tr>");
        }
        body.Append("</tbody></table>");
        body.Append(paging.Links($"/games/{gameId}/funnel"));
        body.Append("<p class=\"note\">An attempt is one play of a level to its end or to a failure; the game merges repeated failures of a level "
                    + "into one report, counted here as that many attempts of their average length.</p>");
        return body.ToString();
    }
}
