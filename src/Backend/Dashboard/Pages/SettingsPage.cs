/*
 * Shows, saves and restores a game's two settings texts. A save is checked by SettingsCheck; if
 * that finds problems, a Refused record carries the text and problems to RenderAsync, and nothing
 * is stored. Saves and restores both write through DashboardStore.SaveSettingsAsync, then make
 * GameCatalog forget the game and redirect to the page with a "saved" value. Kind and Slug
 * translate between the words in the addresses and SettingsKind. RenderAsync draws both sections
 * in one loop, each with its editor, messages and earlier versions.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using MixClass.Backend.Dashboard.Access;
using MixClass.Backend.Dashboard.Html;
using MixClass.Backend.Dashboard.Settings;
using MixClass.Backend.Dashboard.Storage;
using MixClass.Backend.Games;
using static MixClass.Backend.Dashboard.Html.Html;

namespace MixClass.Backend.Dashboard.Pages;

/// <summary>
/// "/games/{id}/settings": the two JSON texts every registration answer carries, "settings" (the remote
/// settings) and "gameSettings". A text is checked before it is saved; a refused one is shown again with its
/// problems while the saved text stays in force. Every save keeps the text it replaced, and any kept text can
/// be put back, so a mistake is undone in one click.
/// </summary>
public static class SettingsPage
{
    /// <summary>
    /// Applies to each of the two texts separately, so the page lists up to 20 earlier versions.
    /// </summary>
    private const int VersionsShown = 10;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/games/{id:int}/settings", async (int id, HttpContext http, PageContext page, DashboardQueries queries) =>
        {
            var game = await GamePages.FindAsync(queries, id);
            if (game is null) return GamePages.NoSuchGame(page, id);
            // Set by the redirects after a save or restore. A missing or unknown value becomes
            // null and no section shows the saved message.
            var saved = Kind(http.Request.Query["saved"]);
            return await RenderAsync(page, game, queries, saved, null);
        });

        app.MapPost("/games/{id:int}/settings/{kind}", async (int id, string kind, HttpContext http, PageContext page, DashboardQueries queries,
            DashboardStore store, GameCatalog catalog, TimeProvider time) =>
        {
            var form = await FormCheck.ReadAsync(http);
            if (form is null) return Results.Empty;
            var game = await GamePages.FindAsync(queries, id);
            // An unknown kind in the address gets the same 404 page as an unknown game. From here
            // on "which" is a real kind.
            if (game is null || Kind(kind) is not { } which) return GamePages.NoSuchGame(page, id);
            // The trimmed text is what gets checked, stored and, if refused, shown again, so all
            // three work on the same characters.
            var text = form["text"].ToString().Trim();
            var problems = SettingsCheck.Problems(which, text);
            if (problems.Count > 0)
            {
                // Leaves before the save, so the stored text and the catalog's copy stay
                // untouched.
                return await RenderAsync(page, game, queries, null, new Refused(which, text, problems), StatusCodes.Status400BadRequest);
            }
            await store.SaveSettingsAsync(id, which, text, time.GetUtcNow().ToUnixTimeMilliseconds());
            // The next registration must carry the new text, not the copy the request path keeps for a few seconds.
            catalog.Forget(id);
            // The raw route value can go into the address because Kind has accepted it, so it is
            // exactly "remote" or "game".
            return Results.Redirect($"/games/{id}/settings?saved={kind}");
        });

        app.MapPost("/games/{id:int}/settings/{kind}/restore", async (int id, string kind, HttpContext http, PageContext page, DashboardQueries queries,
            DashboardStore store, GameCatalog catalog, TimeProvider time) =>
        {
            var form = await FormCheck.ReadAsync(http);
            if (form is null) return Results.Empty;
            // A missing or non-numeric version fails to parse and ends in the 404 page, as does an
            // unknown kind.
            if (Kind(kind) is not { } which || !long.TryParse(form["version"], out var version)) return GamePages.NoSuchGame(page, id);
            // Looked up by game and kind together with the version number, so the text is asked
            // for within the game and section the address names. Null means there is none to put
            // back.
            var text = await store.FindSettingsVersionAsync(id, which, version);
            if (text is null) return GamePages.NoSuchGame(page, id);
            // Putting a version back is an ordinary save of its text, so the text it replaces goes
            // into the history and the restore can itself be undone.
            await store.SaveSettingsAsync(id, which, text, time.GetUtcNow().ToUnixTimeMilliseconds());
            catalog.Forget(id);
            return Results.Redirect($"/games/{id}/settings?saved={kind}");
        });
    }

    /// <summary>
    /// Carries a refused post from the save handler to RenderAsync, where it affects just the
    /// section of its own kind.
    /// </summary>
    private sealed record Refused(SettingsKind Kind, string Text, IReadOnlyList<string> Problems);

    /// <summary>
    /// Matches exact lower-case words, so "Remote" gives null. Slug is the way back, and the two
    /// must agree, since RenderAsync builds the form addresses with Slug and the handlers read them
    /// with Kind.
    /// </summary>
    private static SettingsKind? Kind(string? name) => name switch
    {
        "remote" => SettingsKind.Remote,
        "game" => SettingsKind.Game,
        _ => null,
    };

    /// <summary>
    /// Everything but Game becomes "remote", so a further kind would need its own case here, in
    /// Kind and in the loop of RenderAsync.
    /// </summary>
    private static string Slug(SettingsKind kind) => kind == SettingsKind.Game ? "game" : "remote";

    private static async Task<IResult> RenderAsync(PageContext page, GameSummary game, DashboardQueries queries, SettingsKind? saved, Refused? refused,
        int status = StatusCodes.Status200OK)
    {
        var current = await queries.SettingsAsync(game.Id);
        if (current is null) return GamePages.NoSuchGame(page, game.Id);
        var body = new StringBuilder();
        foreach (var kind in new[] { SettingsKind.Remote, SettingsKind.Game })
        {
            // The text in force, kept apart from "shown", which is what the editor will contain;
            // the two differ after a refusal.
            string text = kind == SettingsKind.Game ? current.Value.Game : current.Value.Remote;
            body.Append($"<section id=\"{Slug(kind)}\">");
            body.Append(kind == SettingsKind.Remote
                ? "<h2>Remote settings <small class=\"muted\">(\"settings\")</small></h2><p class=\"note\">One JSON object of named values that steer the game without a new build.</p>"
                : "<h2>Game settings <small class=\"muted\">(\"gameSettings\")</small></h2><p class=\"note\">The game's switches. Every member must be present: "
                  + "the game reads a switch that is left out as false. A text left null keeps what the game ships with.</p>");
            if (saved == kind) body.Append("<div class=\"saved\">Saved. The next registration of a game hands it out.</div>");
            string shown = Pretty(text);
            // False for both kinds when nothing was refused. After a refusal one section shows the
            // problems, while the other still shows its saved text.
            if (refused?.Kind == kind)
            {
                body.Append("<div class=\"error\" role=\"alert\">Not saved: the settings in force stay as they were.<ul>");
                foreach (var problem in refused.Problems) body.Append($"<li>{E(problem)}</li>");
                body.Append("</ul></div>");
                // Replaces the laid-out saved text with what was posted, so the user can correct
                // the mistake without typing the change again. It may not be JSON and is therefore
                // not passed through Pretty.
                shown = refused.Text;
            }
            body.Append(page.Form($"/games/{game.Id}/settings/{Slug(kind)}",
                $"<textarea name=\"text\" spellcheck=\"false\" aria-label=\"{(kind == SettingsKind.Game ? "Game settings" : "Remote settings")}\">{E(shown)}</textarea>"
                + "<p><button>Save</button></p>"));
            // With the refused text in the editor, this is the one place in the section that shows
            // the text still in force.
            if (refused?.Kind == kind) body.Append($"<p class=\"note\">In force now:</p><pre class=\"in-force\">{E(text)}</pre>");

            var versions = await queries.SettingsHistoryAsync(game.Id, kind, VersionsShown);
            if (versions.Count > 0)
            {
                body.Append("<h3>Earlier versions</h3>");
                foreach (var v in versions)
                {
                    // The hidden field holds the version's id, which the restore route parses and
                    // looks up again; the text itself is not posted.
                    var restore = page.Form($"/games/{game.Id}/settings/{Slug(kind)}/restore",
                        $"<input type=\"hidden\" name=\"version\" value=\"{v.Id}\"><button class=\"quiet\">Put this version back</button>", "inline");
                    body.Append($"<details><summary>In force until {Time(v.ReplacedAt)}</summary><pre>{E(v.Text)}</pre>{restore}</details>");
                }
            }
            body.Append("</section>");
        }
        return page.Page("Settings", game, DashboardTab.Settings, body.ToString(), status: status);
    }

    /// <summary>The text laid out one member a line for editing; a text that is not JSON (it cannot be, once saved) is shown as it is.</summary>
    private static string Pretty(string text)
    {
        try
        {
            // Parses and writes the text again with line breaks, so {"a":1,"b":2} gets a line for
            // each member. The JSON text null parses to a null node, for which the text itself is
            // returned. Just the display changes; the stored text keeps its layout until the next
            // save.
            return JsonNode.Parse(text)?.ToJsonString(PrettyOptions) ?? text;
        }
        catch (JsonException)
        {
            return text;
        }
    }

    // The result goes into a page through the HTML encoder, so the JSON writer need not escape for HTML itself.
    private static readonly JsonSerializerOptions PrettyOptions = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}
