/*
 * Shows the password form, checks a posted password against the configured hash, and signs the
 * visitor in or out with the cookie scheme. Both POST handlers go through FormCheck first; when it
 * returns null it has already written the 400 answer, so they end with an empty result. The
 * address to return to travels from the query through a hidden field into the post, and
 * LocalOrHome filters it at each use.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using MixClass.Backend.Dashboard.Html;
using static MixClass.Backend.Dashboard.Html.Html;

namespace MixClass.Backend.Dashboard.Access;

/// <summary>The login page, the password check and the log-out.</summary>
public static class LoginEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(DashboardAccess.LoginPath, (HttpContext http, DashboardAccess access, PageContext page) =>
            LoginPage(page, access, http.Request.Query["returnUrl"], null));

        app.MapPost(DashboardAccess.LoginPath, async (HttpContext http, DashboardAccess access, PageContext page) =>
        {
            var form = await FormCheck.ReadAsync(http);
            if (form is null) return Results.Empty;
            string? back = form["returnUrl"];
            if (!access.RequiresLogin) return Results.Redirect(LocalOrHome(back));
            var hash = access.PasswordHash;
            // A missing hash is treated like a wrong password, so posting straight to a locked
            // dashboard signs no one in. LoginPage then shows the locked notice in place of this
            // error text, still with status 401.
            if (hash is null || !DashboardPassword.Matches(form["password"].ToString(), hash))
            {
                return LoginPage(page, access, back, "That is not the dashboard's password.", StatusCodes.Status401Unauthorized);
            }
            // Naming an authentication type is what makes IsAuthenticated true on this identity,
            // and that is the property DashboardGate tests on later requests.
            var identity = new ClaimsIdentity([new Claim(ClaimTypes.Name, "dashboard")], CookieAuthenticationDefaults.AuthenticationScheme);
            await http.SignInAsync(CookieAuthenticationDefaults.AuthenticationScheme, new ClaimsPrincipal(identity));
            return Results.Redirect(LocalOrHome(back));
        });

        app.MapPost(DashboardAccess.LogoutPath, async (HttpContext http) =>
        {
            if (await FormCheck.ReadAsync(http) is null) return Results.Empty;
            await http.SignOutAsync(CookieAuthenticationDefaults.AuthenticationScheme);
            return Results.Redirect(DashboardAccess.LoginPath);
        });
    }

    /// <summary>
    /// Has three outcomes: a redirect when no login is needed, the locked notice when no hash is
    /// set, and otherwise the form.
    /// </summary>
    private static IResult LoginPage(PageContext page, DashboardAccess access, string? back, string? error, int status = StatusCodes.Status200OK)
    {
        if (!access.RequiresLogin) return Results.Redirect(LocalOrHome(back));
        string body;
        if (access.PasswordHash is null)
        {
            body = "<div class=\"error\">The dashboard is locked: this backend listens on an address other computers can reach, so it needs a password, "
                   + "and none is set. Make its hash with <code>dotnet run --project src/Backend -- dashboard-password</code> and set it as "
                   + "<code>Dashboard:PasswordHash</code>.</div>";
        }
        else
        {
            // The return address is filtered before it is encoded, so "//host/x" is written into
            // the form as "/".
            var fields = $"<input type=\"hidden\" name=\"returnUrl\" value=\"{E(LocalOrHome(back))}\">"
                         + "<label for=\"password\">Password</label> <input type=\"password\" id=\"password\" name=\"password\" autocomplete=\"current-password\" autofocus> "
                         + "<button>Log in</button>";
            body = (error is null ? "" : $"<div class=\"error\">{E(error)}</div>") + page.Form(DashboardAccess.LoginPath, fields, "inline");
        }
        return page.Page("Log in", null, DashboardTab.None, body, status: status);
    }

    /// <summary>Where to go after the login: a path of this site only, never another site named in the link.</summary>
    public static string LocalOrHome(string? url) =>
        url is { Length: > 0 } u && u[0] == '/' && (u.Length == 1 || (u[1] != '/' && u[1] != '\\')) ? u : "/";
}
