/*
 * Serves a game's overview page and, on a second route, the bare rows of its latest events. Both
 * build those rows with EventRows, so the first load and each later refresh have the same markup.
 * Body draws figures, two charts with tables, and the events table, whose refresh address points
 * at the second route. The day lists come newest first and may skip days: the tables print them as
 * they are, while Filled turns them into an unbroken, oldest-first run for Chart.
 */
using System.Text;
using MixClass.Backend.Dashboard.Html;
using MixClass.Backend.Dashboard.Storage;
using static MixClass.Backend.Dashboard.Html.Html;

namespace MixClass.Backend.Dashboard.Pages;

/// <summary>
/// "/games/{id}": a game at a glance: its players, installs and sessions per day over the last 30 days, and
/// the latest reports, which the page's script fetches again every few seconds so that a developer playing
/// the game sees each report arrive.
/// </summary>
public static class OverviewPage
{
    /// <summary>
    /// Limits the charts in Filled and appears in the foreground caption. The caption's sum covers
    /// all the sessions OverviewAsync returns, so a change here has to go together with the span of
    /// that query.
    /// </summary>
    private const int DaysShown = 30;
    private const string InstallColour = "#2f6fd6";
    private const string SessionColour = "#12b76a";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/games/{id:int}", async (int id, PageContext page, DashboardQueries queries) =>
        {
            var game = await GamePages.FindAsync(queries, id);
            if (game is null) return GamePages.NoSuchGame(page, id);
            var data = await queries.OverviewAsync(id);
            return page.Page("Overview", game, DashboardTab.Overview, Body(game, data), charts: true);
        });

        app.MapGet("/games/{id:int}/events", async (int id, DashboardQueries queries) =>
        {
            // The rows are sent without the page frame because they replace the content of a table
            // body. The content type is given because Results.Content would otherwise send plain
            // text.
            return Results.Content(EventRows(await queries.RecentEventsAsync(id)), "text/html; charset=utf-8");
        });
    }

    private static string Body(GameSummary game, OverviewData data)
    {
        var body = new StringBuilder();
        // The notice is added on top and does not end the page: the events table below is still
        // drawn, so the first reports can appear in it without a reload.
        if (data.Players == 0)
        {
            body.Append(GamePages.Empty(
                $"No player has registered yet. Run the game against this backend (game id {game.Id}, its base address ending in /tracker) "
                + "and its reports show up here as they arrive."));
        }
        var installs = Filled(data.Installs.Select(d => (d.Day, (double)d.Count)).ToList());
        // Keyed by day, so the query must give one row per day; a repeated day would throw here.
        var sessions = data.Sessions.ToDictionary(s => s.Day);
        long foreground = data.Sessions.Sum(s => s.Seconds);
        body.Append("<div class=\"figures\">");
        body.Append($"<div class=\"figure\" id=\"players\"><b>{E(data.Players)}</b><span>players</span></div>");
        // The first entry is the latest day that has installs, which need not be today, because
        // the list is newest first. An empty list gives 0.
        body.Append($"<div class=\"figure\"><b>{E(data.Installs.FirstOrDefault()?.Count ?? 0)}</b><span>installs on the latest day</span></div>");
        body.Append($"<div class=\"figure\"><b>{Seconds(foreground)}</b><span>in the foreground, last {DaysShown} days</span></div>");
        body.Append("</div>");

        body.Append("<div class=\"columns\"><section><h2>Installs per day</h2>");
        if (installs.Count == 0) body.Append(GamePages.Empty("No installs yet."));
        else
        {
            body.Append(Chart(installs, "Installs", InstallColour));
            body.Append("<table id=\"installs\"><thead><tr><th>Day (UTC)</th><th class=\"n\">Installs</th></tr></thead><tbody>");
            foreach (var d in data.Installs) body.Append($"<tr><td>{Day(d.Day)}</td><td class=\"n\">{E(d.Count)}</td></tr>");
            body.Append("</tbody></table>");
        }
        body.Append("</section><section><h2>Sessions per day</h2>");
        if (sessions.Count == 0) body.Append(GamePages.Empty("No session reported yet: the game reports one every 30 seconds of play and when it is paused."));
        else
        {
            // Dividing by 60.0 keeps fractions: 90 seconds become 1.5 minutes, where whole-number
            // division would give 1.
            body.Append(Chart(Filled(data.Sessions.Select(s => (s.Day, s.Seconds / 60.0)).ToList()), "Foreground minutes", SessionColour));
            body.Append("<table id=\"sessions\"><thead><tr><th>Day (UTC)</th><th class=\"n\">Players</th><th class=\"n\">Reports</th><th class=\"n\">Foreground time</th></tr></thead><tbody>");
            foreach (var s in data.Sessions)
            {
                body.Append($"<tr><td>{Day(s.Day)}</td><td class=\"n\">{E(s.Players)}</td><td class=\"n\">{E(s.Reports)}</td><td class=\"n\">{Seconds(s.Seconds)}</td></tr>");
            }
            body.Append("</tbody></table><p class=\"note\">A report is a slice of play: the game sends one every 30 seconds and at each pause.</p>");
        }
        body.Append("</section></div>");

        body.Append("<h2>Latest events</h2><table id=\"events\"><thead><tr><th>Time (UTC)</th><th>What</th><th class=\"n\">Player</th><th>Details</th></tr></thead>");
        // This address must stay equal to the events route in Map. The rows are also written
        // straight away, so the table has content before the first refresh.
        body.Append($"<tbody data-refresh=\"/games/{game.Id}/events\">").Append(EventRows(data.Events)).Append("</tbody></table>");
        return body.ToString();
    }

    private static string EventRows(IReadOnlyList<RecentEvent> events)
    {
        // The one cell spans the table's four columns; adding a column to the header means
        // changing this number as well as the rows below.
        if (events.Count == 0) return "<tr><td colspan=\"4\" class=\"muted\">Nothing reported yet; new reports appear here within seconds.</td></tr>";
        var rows = new StringBuilder();
        foreach (var e in events)
        {
            rows.Append($"<tr><td>{Time(e.At)}</td><td>{E(e.Kind)}</td><td class=\"n\">{(e.PlayerId is { } p ? Number(p) : "")}</td><td>{E(e.Detail)}</td></tr>");
        }
        return rows.ToString();
    }

    /// <summary>The last <see cref="DaysShown"/> days up to the newest one with data, oldest first, days without data as 0.</summary>
    private static List<(long Day, double Value)> Filled(List<(long Day, double Value)> newestFirst)
    {
        // Needed before the first and last entries are read by index below.
        if (newestFirst.Count == 0) return [];
        long newest = newestFirst[0].Day;
        // Requires distinct days, as ToDictionary throws on a repeated key.
        var byDay = newestFirst.ToDictionary(d => d.Day, d => d.Value);
        // Starts at the oldest day with data, but at most 30 days back, counting the newest. With
        // newest 20000 and oldest 19990 it starts at 19990 and gives 11 days; with oldest 19900 it
        // starts at 19971 and gives 30. This relies on the list being sorted newest first, which
        // is not checked here.
        long first = Math.Max(newestFirst[^1].Day, newest - DaysShown + 1);
        var days = new List<(long, double)>();
        for (long day = first; day <= newest; day++) days.Add((day, byDay.GetValueOrDefault(day)));
        return days;
    }

    /// <summary>
    /// Expects the days in the order the bars should have. Labels leave out the first five
    /// characters of the formatted day to stay short, and values are rounded to one decimal, so
    /// 12.34 is drawn as 12.3. The single colour stands for the whole series.
    /// </summary>
    private static string Chart(List<(long Day, double Value)> days, string name, string colour) =>
        new BarChart
        {
            Labels = days.Select(d => Day(d.Day)[5..]).ToList(),
            Series = [new ChartSeries { Name = name, Values = days.Select(d => (double?)Math.Round(d.Value, 1)).ToList(), Colors = [colour] }],
        }.ToCanvas(name + " per day", 180);
}
