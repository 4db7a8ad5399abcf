/*
 * Lists the games and creates new ones. The GET route and a refused POST both end in Render, which
 * draws the table and the form, with an error box if one is given. An accepted POST creates the
 * game through GameCatalog and answers with its own page, because the secret key has to be shown
 * from the object that creation returned.
 */
using System.Text;
using MixClass.Backend.Dashboard.Access;
using MixClass.Backend.Dashboard.Html;
using MixClass.Backend.Dashboard.Storage;
using MixClass.Backend.Games;
using MixClass.Backend.Storage;
using static MixClass.Backend.Dashboard.Html.Html;

namespace MixClass.Backend.Dashboard.Pages;

/// <summary>
/// "/": the games this backend serves, and making a new one. A new game's secret key is shown on the answer
/// to the form and nowhere else, ever: the backend keeps only its hash.
/// </summary>
public static class GamesPage
{
    /// <summary>
    /// Used for the input's maxlength, the server's check and the error text, so the three state
    /// the same limit.
    /// </summary>
    private const int LongestName = 100;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/", async (PageContext page, DashboardQueries queries) => Render(page, await queries.GamesAsync(), null));

        app.MapPost("/games", async (HttpContext http, PageContext page, DashboardQueries queries, BackendStore store, TimeProvider time) =>
        {
            var form = await FormCheck.ReadAsync(http);
            // A null form ends the request before anything is created; Results.Empty adds nothing
            // to the response.
            if (form is null) return Results.Empty;
            var name = form["name"].ToString().Trim();
            // The length is taken after trimming, so a missing name and one of blanks both count
            // as 0 and are refused. A name of 100 characters passes, one of 101 does not.
            if (name.Length is 0 or > LongestName)
            {
                return Render(page, await queries.GamesAsync(), $"A game needs a name of 1 to {LongestName} characters.", StatusCodes.Status400BadRequest);
            }
            var game = await GameCatalog.CreateAsync(store, name, time);
            // The one answer that holds a secret: no cache may keep it.
            http.Response.Headers.CacheControl = "no-store";
            // Written as the direct answer to the POST, not after a redirect: a following GET
            // could not show the key, as it exists in readable form just on this returned object.
            // The name is user input and goes through E.
            var body = $"""
                <div class="saved">Game {game.Id} "{E(game.Name)}" is ready.</div>
                <p>Its secret key is shown here once: the backend keeps only its hash. Put it in the game's settings now
                (for example <code>MIXCLASS_Service__SecretKey</code>, with <code>MIXCLASS_Service__GameId={game.Id}</code>).</p>
                <div><label>Game id</label><div class="secret">{game.Id}</div></div>
                <div><label>Secret key</label><div class="secret" id="secret-key">{E(game.SecretKey)}</div></div>
                <p><a href="/games/{game.Id}">Go to the game's overview</a> · <a href="/">All games</a></p>
                """;
            return page.Page("New game", null, DashboardTab.None, body);
        });
    }

    private static IResult Render(PageContext page, IReadOnlyList<GameSummary> games, string? error, int status = StatusCodes.Status200OK)
    {
        var body = new StringBuilder();
        if (games.Count == 0)
        {
            body.Append(GamePages.Empty("This backend serves no game yet. Make one below; or start the backend on your own machine "
                                        + "(it then makes a \"Development\" game by itself and points the game at it)."));
        }
        else
        {
            body.Append("<table><thead><tr><th>Game</th><th class=\"n\">Id</th><th class=\"n\">Players</th></tr></thead><tbody>");
            foreach (var g in games)
            {
                body.Append($"<tr><td><a href=\"/games/{g.Id}\">{E(g.Name)}</a></td><td class=\"n\">{g.Id}</td><td class=\"n\">{E(g.Players)}</td></tr>");
            }
            body.Append("</tbody></table>");
        }
        body.Append("<h2>New game</h2>");
        if (error is not null) body.Append($"<div class=\"error\">{E(error)}</div>");
        // Drawn after the list whether or not there are games, so the first game can be made here.
        // The browser's maxlength and required do not replace the check in the POST handler, which
        // a request can reach without this form.
        body.Append(page.Form("/games",
            $"<label for=\"name\">Name</label> <input type=\"text\" id=\"name\" name=\"name\" maxlength=\"{LongestName}\" required> <button>Create the game</button>",
            "inline"));
        body.Append("<p class=\"note\">The new game's secret key is shown once, on the next page.</p>");
        return page.Page("Games", null, DashboardTab.None, body.ToString(), status: status);
    }
}
