/*
 * Exercises the dashboard's login, its loopback mode and its form protection on real backends,
 * each test starting its own. A plain HTTP client shows the raw status codes, while a browser page
 * goes through the forms as a user would. What decides the mode is the list of listen addresses
 * and the password hash given to StartAsync. The tracker client reads settings back through the
 * protocol, which shows whether a form post really changed them.
 */
using System.Net;
using Microsoft.Playwright;
using MixClass.Backend.Dashboard.Access;
using MixClass.Dashboard.Tests.Fixtures;
using static Microsoft.Playwright.Assertions;

namespace MixClass.Dashboard.Tests.Browser;

/// <summary>
/// The login of a backend that listens on a public address. The backend is bound to 127.0.0.1 like every test
/// server; the dashboard is told it listens on 0.0.0.0 as well, which is what decides.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class AccessTests
{
    private const string Password = "sieve-copper-lantern-42";
    private static readonly string[] PublicBind = ["http://127.0.0.1:5080", "https://0.0.0.0:8443"];

    private readonly BrowserFixture _browser;

    public AccessTests(BrowserFixture browser) => _browser = browser;

    [Fact]
    public async Task On_a_public_bind_every_page_needs_the_login_even_from_this_machine_and_the_session_cookie_is_locked_down()
    {
        await using var backend = await DashboardUnderTest.StartAsync(DashboardPassword.Hash(Password), PublicBind);
        using var http = backend.CreateClient();
        foreach (var path in new[] { "/", $"/games/{backend.Game.Id}", $"/games/{backend.Game.Id}/settings", $"/games/{backend.Game.Id}/events" })
        {
            using var answer = await http.GetAsync(path);
            // This holds only with a client that does not follow redirects; otherwise the status
            // seen would be that of the login page.
            Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
            Assert.StartsWith("/login?returnUrl=", answer.Headers.Location!.OriginalString);
        }
        using (var post = await http.PostAsync($"/games/{backend.Game.Id}/settings/remote", new FormUrlEncodedContent([new("text", "{}")])))
        {
            // A form post is answered with 401, unlike the page requests above, which are sent to
            // the login with their path as returnUrl.
            Assert.Equal(HttpStatusCode.Unauthorized, post.StatusCode);
        }
        // The protocol is not behind the login: the games' secret keys guard it.
        await backend.Tracker.RegisterAsync("device-1");

        var page = await _browser.NewPageAsync();
        // A page deeper than the home page is asked for, so that the return after the login can be
        // told from a plain jump to the start.
        await page.GotoAsync(backend.Url($"/games/{backend.Game.Id}/funnel"));
        Assert.Contains("/login", page.Url);
        await page.Locator("#password").FillAsync("not-the-password");
        await page.GetByRole(AriaRole.Button, new() { Name = "Log in" }).ClickAsync();
        await Expect(page.Locator(".error")).ToHaveTextAsync("That is not the dashboard's password.");

        await page.Locator("#password").FillAsync(Password);
        await page.GetByRole(AriaRole.Button, new() { Name = "Log in" }).ClickAsync();
        await Expect(page.Locator("h1")).ToHaveTextAsync("Level funnel");
        // The path asked for has outlasted a wrong password in between.
        Assert.EndsWith($"/games/{backend.Game.Id}/funnel", page.Url);

        // Single also fails when the cookie is missing or set twice.
        var session = (await page.Context.CookiesAsync()).Single(c => c.Name == "MixClass.Dashboard");
        // HttpOnly keeps the cookie from page scripts, Secure keeps it off unencrypted connections
        // to other hosts, and Strict keeps it out of requests that come from other sites.
        Assert.True(session.HttpOnly);
        Assert.True(session.Secure);
        Assert.Equal(SameSiteAttribute.Strict, session.SameSite);
        Assert.DoesNotContain(Password, session.Value);

        await page.GetByRole(AriaRole.Button, new() { Name = "Log out" }).ClickAsync();
        // Asking for the home page anew shows that the session has ended, not just that the logout
        // led to another page.
        await page.GotoAsync(backend.Url("/"));
        Assert.Contains("/login", page.Url);
    }

    [Fact]
    public async Task On_a_public_bind_without_a_password_hash_the_dashboard_stays_locked()
    {
        await using var backend = await DashboardUnderTest.StartAsync(null, PublicBind);
        var page = await _browser.NewPageAsync();
        await page.GotoAsync(backend.Url("/"));
        await Expect(page.Locator(".error")).ToContainTextAsync("The dashboard is locked");
        // Without a hash there is nothing to compare a password with, so the page offers no field
        // for one.
        await Expect(page.Locator("#password")).ToHaveCountAsync(0);
    }

    [Fact]
    public async Task On_loopback_the_dashboard_opens_without_a_login_but_only_for_this_machines_names()
    {
        // A hash is set but no listen addresses are passed, so the open page below shows that
        // having a password does not by itself bring up the login.
        await using var backend = await DashboardUnderTest.StartAsync(DashboardPassword.Hash(Password));
        using var http = backend.CreateClient();
        using (var open = await http.GetAsync("/"))
        {
            Assert.Equal(HttpStatusCode.OK, open.StatusCode);
        }
        // A page elsewhere that points a name of its own at 127.0.0.1 does not get in.
        using var rebound = new HttpRequestMessage(HttpMethod.Get, "/") { Headers = { Host = "games.example.net" } };
        // The connection still goes to the same local server; only the Host header differs, and
        // that alone turns 200 into 403.
        using var refused = await http.SendAsync(rebound);
        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
    }

    [Fact]
    public async Task A_form_post_without_the_anti_forgery_token_is_refused_and_changes_nothing()
    {
        // No login stands in the way here, so the 400 below comes from the form check and not from
        // a missing session.
        await using var backend = await DashboardUnderTest.StartAsync();
        using var http = backend.CreateClient();
        using var post = await http.PostAsync($"/games/{backend.Game.Id}/settings/remote", new FormUrlEncodedContent([new("text", "{\"forged\":true}")]));
        Assert.Equal(HttpStatusCode.BadRequest, post.StatusCode);
        // Read as a game would receive it: the settings are still the empty object, so the refused
        // post stored nothing.
        Assert.Equal("{}", (await backend.Tracker.InitializeAsync("device-1")).GetProperty("settings").GetString());

        // The same form from the page goes through, so it is the token that made the difference.
        var page = await _browser.NewPageAsync();
        await page.GotoAsync(backend.Url($"/games/{backend.Game.Id}/settings"));
        await page.Locator("#remote textarea").FillAsync("{\"forged\":false}");
        await page.Locator("#remote").GetByRole(AriaRole.Button, new() { Name = "Save" }).ClickAsync();
        // Waiting for the confirmation makes sure the save is done before the settings are read
        // through the protocol.
        await Expect(page.Locator("#remote .saved")).ToBeVisibleAsync();
        Assert.Equal("{\"forged\":false}", (await backend.Tracker.InitializeAsync("device-2")).GetProperty("settings").GetString());
    }
}
