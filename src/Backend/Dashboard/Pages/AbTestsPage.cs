/*
 * Serves the A/B test page of a game and the two posts that start and end a test. Each post checks
 * the form, writes through the store, makes the catalog forget the game and redirects to the GET
 * page with that test chosen. The GET page and a refused start both end in RenderAsync, which
 * queries the tests, settles on one test and one step, and writes the start form, the test table,
 * the group table and, where there are attempts, a chart.
 */
using System.Globalization;
using System.Text;
using MixClass.Backend.Dashboard.Access;
using MixClass.Backend.Dashboard.Html;
using MixClass.Backend.Dashboard.Storage;
using MixClass.Backend.Games;
using static MixClass.Backend.Dashboard.Html.Html;

namespace MixClass.Backend.Dashboard.Pages;

/// <summary>
/// "/games/{id}/ab-tests": start and end A/B tests, and compare a test's groups: how many players each got and
/// how often they pass a chosen level. While a test runs, each registration answer hands the player its group
/// (the newest running test wins); a test's players are those who installed while it ran.
/// </summary>
public static class AbTestsPage
{
    private const int MaxGroups = 100;
    /// <summary>
    /// Colours repeat after the sixth: group 7 gives index (7 - 1) % 6 = 0, the colour of group 1.
    /// </summary>
    private static readonly string[] GroupColours = ["#2f6fd6", "#f79009", "#12b76a", "#7a5af8", "#ee46bc", "#667085"];

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/games/{id:int}/ab-tests", async (int id, HttpContext http, PageContext page, DashboardQueries queries) =>
        {
            var game = await GamePages.FindAsync(queries, id);
            if (game is null) return GamePages.NoSuchGame(page, id);
            return await RenderAsync(page, game, queries, http.Request.Query["test"], http.Request.Query["step"], null);
        });

        app.MapPost("/games/{id:int}/ab-tests", async (int id, HttpContext http, PageContext page, DashboardQueries queries, DashboardStore store,
            GameCatalog catalog, TimeProvider time) =>
        {
            // The form is checked before anything is looked up or stored, so a refused post
            // changes nothing.
            var form = await FormCheck.ReadAsync(http);
            if (form is null) return Results.Empty;
            var game = await GamePages.FindAsync(queries, id);
            if (game is null) return GamePages.NoSuchGame(page, id);
            if (!TryNumber(form["testId"], 1, int.MaxValue, out var testId) || !TryNumber(form["groups"], 2, MaxGroups, out var groups))
            {
                // With no test or step requested, the page falls back to its defaults below the
                // error.
                return await RenderAsync(page, game, queries, null, null,
                    $"A test needs a whole number from 1 up as its id and 2 to {MaxGroups} groups.", StatusCodes.Status400BadRequest);
            }
            await store.StartAbTestAsync(id, testId, groups, time.GetUtcNow().ToUnixTimeMilliseconds());
            // Runs only once the write has completed; if the store throws, the catalog is left as
            // it was.
            catalog.Forget(id);
            // Redirecting after the post means that reloading the resulting page does not start
            // the test again.
            return Results.Redirect($"/games/{id}/ab-tests?test={testId}");
        });

        app.MapPost("/games/{id:int}/ab-tests/{testId:int}/end", async (int id, int testId, HttpContext http, DashboardStore store, GameCatalog catalog,
            TimeProvider time) =>
        {
            if (await FormCheck.ReadAsync(http) is null) return Results.Empty;
            await store.EndAbTestAsync(id, testId, time.GetUtcNow().ToUnixTimeMilliseconds());
            catalog.Forget(id);
            return Results.Redirect($"/games/{id}/ab-tests?test={testId}");
        });
    }

    private static async Task<IResult> RenderAsync(PageContext page, GameSummary game, DashboardQueries queries, string? requestedTest, string? requestedStep,
        string? error, int status = StatusCodes.Status200OK)
    {
        var tests = await queries.AbTestsAsync(game.Id);
        var body = new StringBuilder();
        if (error is not null) body.Append($"<div class=\"error\">{E(error)}</div>");

        // Only a suggestion, which the visitor can overwrite: tests 1 and 4 lead to 5, and no
        // tests lead to 1.
        int nextId = tests.Count == 0 ? 1 : tests.Max(t => t.TestId) + 1;
        body.Append("<h2>Start a test</h2>");
        body.Append(page.Form($"/games/{game.Id}/ab-tests",
            $"<label for=\"testId\">Test id</label> <input type=\"number\" id=\"testId\" name=\"testId\" min=\"1\" value=\"{nextId}\" required> "
            + $"<label for=\"groups\">Groups</label> <input type=\"number\" id=\"groups\" name=\"groups\" min=\"2\" max=\"{MaxGroups}\" value=\"2\" required> "
            + "<button>Start the test</button>", "inline"));
        body.Append("<p class=\"note\">From now on every registration hands out a group of this test (groups count from 1); the game reads it as its A/B test id and group.</p>");

        body.Append("<h2>Tests</h2>");
        if (tests.Count == 0)
        {
            body.Append(GamePages.Empty("No A/B test yet. Start one above; its groups fill as new players install."));
            return page.Page("A/B tests", game, DashboardTab.AbTests, body.ToString(), status: status);
        }
        // Takes the first active test in the order AbTestsAsync returns them, so that order must
        // put the newest first. The cast to int? makes "none running" come out as null instead of
        // 0.
        var handedOut = tests.Where(t => t.Active).Select(t => (int?)t.TestId).FirstOrDefault();
        body.Append("<table id=\"tests\"><thead><tr><th>Test</th><th class=\"n\">Groups</th><th>State</th><th>Ran</th><th></th></tr></thead><tbody>");
        foreach (var t in tests)
        {
            string state = !t.Active ? "ended" : t.TestId == handedOut ? "running: handed out" : "running, but a newer test is handed out";
            // A test without a start time has no known period, so its end is not shown either.
            string ran = t.StartedAt is { } s ? $"{Time(s)} – {(t.EndedAt is { } e ? Time(e) : "now")}" : "started outside the dashboard";
            string end = t.Active ? page.Form($"/games/{game.Id}/ab-tests/{t.TestId}/end", "<button class=\"quiet\">End</button>", "inline") : "";
            body.Append($"<tr><td><a href=\"/games/{game.Id}/ab-tests?test={t.TestId}\">Test {t.TestId}</a></td><td class=\"n\">{t.GroupCount}</td>"
                        + $"<td>{state}</td><td>{ran}</td><td>{end}</td></tr>");
        }
        body.Append("</tbody></table>");

        // Ids are compared as text, so a missing or malformed query value matches nothing and the
        // first test is shown. Indexing tests[0] relies on the early return for an empty list
        // above.
        var chosen = tests.FirstOrDefault(t => t.TestId.ToString(CultureInfo.InvariantCulture) == requestedTest) ?? tests[0];
        var steps = await queries.StepNamesAsync(game.Id);
        // An unknown step name is replaced by the first known one. With no steps at all this is
        // null, which drops the rate columns and the chart further down.
        string? step = steps.Contains(requestedStep ?? "") ? requestedStep : steps.FirstOrDefault();
        var groups = await queries.AbTestGroupsAsync(game.Id, chosen, step);

        body.Append($"<h2>Groups of test {chosen.TestId}</h2>");
        body.Append($"<p class=\"note\">{(chosen.StartedAt is null ? "Every player of the game" : "The players who installed while the test ran")}, "
                    + "each in the group the registration answer gave it.</p>");
        if (steps.Count > 0)
        {
            // The options carry no value attribute, so the browser submits their text, which is
            // the step name looked up above.
            var options = string.Concat(steps.Select(s => $"<option{(s == step ? " selected" : "")}>{E(s)}</option>"));
            body.Append($"<form method=\"get\" class=\"inline\"><input type=\"hidden\" name=\"test\" value=\"{chosen.TestId}\">"
                        + $"<label for=\"step\">Success rate at</label> <select id=\"step\" name=\"step\">{options}</select> <button class=\"quiet\">Show</button></form>");
        }
        body.Append("<table id=\"groups\"><thead><tr><th>Group</th><th class=\"n\">Players</th>");
        // The same condition guards the matching cells in each row; change both together or the
        // columns no longer line up.
        if (step is not null) body.Append($"<th class=\"n\">Attempts at {E(step)}</th><th class=\"n\">Successes</th><th class=\"n\">Success rate</th>");
        body.Append("</tr></thead><tbody>");
        foreach (var g in groups)
        {
            // A numeric count picks the E overload that groups thousands, so 1234 players appear
            // as "1,234".
            body.Append($"<tr><td>Group {g.Group}</td><td class=\"n\">{E(g.Players)}</td>");
            // Percent prints a dash for a group whose rate is null and, for example, "12.5 %" for
            // 0.125.
            if (step is not null) body.Append($"<td class=\"n\">{E(g.Attempts)}</td><td class=\"n\">{E(g.Successes)}</td><td class=\"n\">{Percent(g.SuccessRate)}</td>");
            body.Append("</tr>");
        }
        body.Append("</tbody></table>");
        // Also tells Page to load the chart library, so the canvas and the script that draws it
        // appear together.
        bool charts = step is not null && groups.Any(g => g.Attempts > 0);
        if (charts)
        {
            // Labels, values and colours are all taken from groups in the same order, because the
            // script matches them by position.
            body.Append(new BarChart
            {
                Labels = groups.Select(g => "Group " + g.Group).ToList(),
                Series = [new ChartSeries { Name = "Success rate at " + step, Values = groups.Select(g => g.SuccessRate).ToList(),
                    Colors = groups.Select(g => GroupColours[(g.Group - 1) % GroupColours.Length]).ToList() }],
                Percent = true,
                ValueTitle = "Success rate at " + step,
            }.ToCanvas("Success rate per group", 200));
        }
        return page.Page("A/B tests", game, DashboardTab.AbTests, body.ToString(), charts, status);
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+5", "-1", " 7" and an absent field are all
    /// refused. For the group count, "2" and "100" pass, while "1" and "101" fail the range.
    /// </summary>
    private static bool TryNumber(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
