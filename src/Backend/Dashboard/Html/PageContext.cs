/*
 * Builds the POST forms and the HTML layout shared by the dashboard's pages. An endpoint that
 * declares a PageContext parameter gets one through BindAsync, tied to its own request. The
 * endpoint assembles a body, using Form for whatever posts, and passes it to Page, which adds
 * head, header and navigation and returns the finished result. Form may set a cookie, so it must
 * run before the response starts; it does, because the result is written only after the endpoint
 * returns.
 */
using System.Text;
using Microsoft.AspNetCore.Antiforgery;
using MixClass.Backend.Dashboard.Access;
using MixClass.Backend.Dashboard.Storage;

namespace MixClass.Backend.Dashboard.Html;

/// <summary>
/// What every page needs from its request: forms that carry the anti-forgery token, and the layout around
/// its content (navigation of the game, the log-out button when there is a login).
/// </summary>
public sealed class PageContext
{
    /// <summary>
    /// Each path is appended to "/games/{id}", so the empty one makes the overview the game's own
    /// address. DashboardTab.None has no entry and therefore highlights nothing.
    /// </summary>
    private static readonly (DashboardTab Tab, string Path, string Label)[] Tabs =
    [
        (DashboardTab.Overview, "", "Overview"),
        (DashboardTab.Funnel, "/funnel", "Level funnel"),
        (DashboardTab.Performance, "/performance", "Performance"),
        (DashboardTab.AbTests, "/ab-tests", "A/B tests"),
        (DashboardTab.Settings, "/settings", "Settings"),
        (DashboardTab.Quality, "/quality", "Quality settings"),
    ];

    private readonly IAntiforgery _antiforgery;
    private readonly DashboardAccess _access;

    public PageContext(HttpContext http, IAntiforgery antiforgery, DashboardAccess access)
    {
        Http = http;
        _antiforgery = antiforgery;
        _access = access;
    }

    public HttpContext Http { get; }

    /// <summary>Lets an endpoint take a page context as a parameter.</summary>
    public static ValueTask<PageContext?> BindAsync(HttpContext http) =>
        ValueTask.FromResult<PageContext?>(new PageContext(http, http.RequestServices.GetRequiredService<IAntiforgery>(),
            http.RequestServices.GetRequiredService<DashboardAccess>()));

    /// <summary>A POST form to <paramref name="action"/> with the anti-forgery token and <paramref name="inner"/>.</summary>
    public string Form(string action, string inner, string? cssClass = null)
    {
        // Stores the cookie half of the token pair on the response and returns the form half for
        // the hidden field. FormCheck accepts a post only when the two belong together.
        var tokens = _antiforgery.GetAndStoreTokens(Http);
        var css = cssClass is null ? "" : $" class=\"{cssClass}\"";
        // The inner markup and the CSS class are written as they are, so callers must encode any
        // outside text in them first.
        return $"<form method=\"post\" action=\"{Html.E(action)}\"{css}><input type=\"hidden\" name=\"{Html.E(tokens.FormFieldName)}\" value=\"{Html.E(tokens.RequestToken)}\">{inner}</form>";
    }

    /// <summary>
    /// Encodes the title and the game's name but writes the body raw. Without a game, the name and
    /// tabs are left out.
    /// </summary>
    public IResult Page(string title, GameSummary? game, DashboardTab tab, string body, bool charts = false, int status = StatusCodes.Status200OK)
    {
        var html = new StringBuilder(body.Length + 2048);
        html.Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">");
        html.Append("<title>").Append(Html.E(title)).Append(game is null ? "" : " · " + Html.E(game.Name)).Append(" · MixClass backend</title>");
        html.Append("<link rel=\"stylesheet\" href=\"").Append(DashboardAssets.Path(DashboardAssets.Stylesheet)).Append("\">");
        // Deferred scripts run in document order, so the library must come before the dashboard's
        // script, which draws nothing if Chart is undefined.
        if (charts) html.Append("<script src=\"").Append(DashboardAssets.Path(DashboardAssets.ChartLibrary)).Append("\" defer></script>");
        html.Append("<script src=\"").Append(DashboardAssets.Path(DashboardAssets.Script)).Append("\" defer></script></head><body><header>");
        html.Append("<a class=\"brand\" href=\"/\">MixClass backend</a>");
        if (game is not null)
        {
            html.Append("<span class=\"game\">").Append(Html.E(game.Name)).Append(" <small>#").Append(game.Id).Append("</small></span><nav class=\"tabs\">");
            foreach (var (t, path, label) in Tabs)
            {
                html.Append("<a href=\"/games/").Append(game.Id).Append(path).Append('"').Append(t == tab ? " class=\"on\" aria-current=\"page\"" : "")
                    .Append('>').Append(label).Append("</a>");
            }
            html.Append("</nav>");
        }
        // The login page of a visitor without a session fails the second test and so gets no
        // log-out button.
        if (_access.RequiresLogin && Http.User.Identity?.IsAuthenticated == true)
        {
            html.Append(Form(DashboardAccess.LogoutPath, "<button class=\"link\">Log out</button>", "logout"));
        }
        html.Append("</header><main><h1>").Append(Html.E(title)).Append("</h1>").Append(body).Append("</main></body></html>");
        return Results.Content(html.ToString(), "text/html; charset=utf-8", Encoding.UTF8, status);
    }
}
