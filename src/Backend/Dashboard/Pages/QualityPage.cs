/*
 * Lists a game's device models with their quality settings and lets each be changed. GET and
 * refused posts end in RenderAsync, which reads the models afresh and draws one small form per row
 * plus one for a model typed by hand. All these forms post to the same route, which checks the
 * input, writes or clears the setting, makes GameCatalog forget the game and then redirects back
 * to the list. The write has to come before the forgetting.
 */
using System.Globalization;
using System.Text;
using MixClass.Backend.Dashboard.Access;
using MixClass.Backend.Dashboard.Html;
using MixClass.Backend.Dashboard.Storage;
using MixClass.Backend.Games;
using MixClass.Backend.Storage;
using static MixClass.Backend.Dashboard.Html.Html;

namespace MixClass.Backend.Dashboard.Pages;

/// <summary>
/// "/games/{id}/quality": the quality setting (1 lowest to 10 highest) the registration answer gives each
/// device model. A device that gets one applies it and skips its own quick measurement; a model without one
/// tunes itself.
/// </summary>
public static class QualityPage
{
    /// <summary>
    /// Shared by the typed field's maxlength, the check in the POST handler and its error text.
    /// </summary>
    private const int LongestModel = 200;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/games/{id:int}/quality", async (int id, HttpContext http, PageContext page, DashboardQueries queries) =>
        {
            var game = await GamePages.FindAsync(queries, id);
            if (game is null) return GamePages.NoSuchGame(page, id);
            return await RenderAsync(page, game, queries, http.Request.Query["page"], null);
        });

        app.MapPost("/games/{id:int}/quality", async (int id, HttpContext http, PageContext page, DashboardQueries queries, BackendStore backend, DashboardStore store,
            GameCatalog catalog) =>
        {
            var form = await FormCheck.ReadAsync(http);
            // Stops before the game lookup and any write when the form was not accepted.
            if (form is null) return Results.Empty;
            var game = await GamePages.FindAsync(queries, id);
            if (game is null) return GamePages.NoSuchGame(page, id);
            // Taken without trimming: the row forms send a known model's name back exactly, and
            // removing outer spaces could address a different model. A missing field becomes an
            // empty text and is refused below.
            var model = form["model"].ToString();
            var setting = form["setting"].ToString();
            if (model.Length is 0 or > LongestModel)
            {
                return await RenderAsync(page, game, queries, null, $"A device model needs a name of 1 to {LongestModel} characters.", StatusCodes.Status400BadRequest);
            }
            // "none" is the value of the "tunes itself" option. It is handled before the number
            // check, which would refuse it, and removes the setting instead of storing one.
            if (setting == "none") await store.ClearQualitySettingAsync(id, model);
            else if (int.TryParse(setting, NumberStyles.None, CultureInfo.InvariantCulture, out var q) && q is >= 1 and <= 10) await backend.SetQualitySettingAsync(id, model, q);
            else return await RenderAsync(page, game, queries, null, "A quality setting is a whole number from 1 to 10.", StatusCodes.Status400BadRequest);
            // Done after the write: if the game were forgotten first, a request in between could
            // load the old setting again.
            catalog.Forget(id);
            // The redirect makes a browser reload repeat the GET and not the post. Row forms send
            // their page number, so a change on page 3 returns to "?page=3"; the form for another
            // model sends none and returns to the plain address. Escaping keeps a posted value
            // inside this one parameter.
            return Results.Redirect($"/games/{id}/quality" + (form["page"] is { Count: 1 } p ? "?page=" + Uri.EscapeDataString(p.ToString()) : ""));
        });
    }

    private static async Task<IResult> RenderAsync(PageContext page, GameSummary game, DashboardQueries queries, string? requestedPage, string? error,
        int status = StatusCodes.Status200OK)
    {
        var models = await queries.QualityAsync(game.Id);
        var body = new StringBuilder();
        if (error is not null) body.Append($"<div class=\"error\">{E(error)}</div>");
        body.Append("<p class=\"note\">A device of a model given a setting here applies it at registration and does not measure itself; "
                    + "\"tunes itself\" leaves the choice to the device.</p>");
        if (models.Count == 0)
        {
            body.Append(GamePages.Empty("No device model is known yet: models appear here as players register. You can name one below ahead of time."));
        }
        else
        {
            var paging = Paging.Of(models.Count, requestedPage);
            body.Append(paging.Links($"/games/{game.Id}/quality"));
            body.Append("<table id=\"quality\"><thead><tr><th>Device model</th><th class=\"n\">Players</th><th>Quality setting</th></tr></thead><tbody>");
            foreach (var m in paging.Rows(models))
            {
                body.Append($"<tr><td>{E(m.DeviceModel)}</td><td class=\"n\">{E(m.Players)}</td><td>");
                // Each row is a form of its own, with the model and current page as hidden fields,
                // so a click on Set changes that model alone.
                body.Append(page.Form($"/games/{game.Id}/quality",
                    $"<input type=\"hidden\" name=\"model\" value=\"{E(m.DeviceModel)}\"><input type=\"hidden\" name=\"page\" value=\"{paging.Page}\">"
                    + $"<select name=\"setting\" aria-label=\"Quality setting for {E(m.DeviceModel)}\">{Options(m.Setting)}</select> <button class=\"quiet\">Set</button>", "inline"));
                body.Append("</td></tr>");
            }
            body.Append("</tbody></table>").Append(paging.Links($"/games/{game.Id}/quality"));
        }
        body.Append("<h2>Another device model</h2>");
        // Stands outside the branch above, so a setting can be prepared while no model is known
        // yet.
        body.Append(page.Form($"/games/{game.Id}/quality",
            $"<label for=\"model\">Device model</label> <input type=\"text\" id=\"model\" name=\"model\" maxlength=\"{LongestModel}\" required> "
            + $"<select name=\"setting\" aria-label=\"Quality setting\">{Options(null)}</select> <button>Set</button>", "inline"));
        return page.Page("Quality settings", game, DashboardTab.Quality, body.ToString(), status: status);
    }

    private static string Options(int? current)
    {
        // A null setting preselects "tunes itself". A value from 1 to 10 preselects its number in
        // the loop, where comparing null with a number is false, so one option is marked in either
        // case.
        var options = new StringBuilder($"<option value=\"none\"{(current is null ? " selected" : "")}>tunes itself</option>");
        for (int q = 10; q >= 1; q--) options.Append($"<option value=\"{q}\"{(current == q ? " selected" : "")}>{q}</option>");
        return options.ToString();
    }
}
