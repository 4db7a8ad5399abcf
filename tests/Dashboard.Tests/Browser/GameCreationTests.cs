/*
 * Creates a game through the dashboard's form, takes its id and secret key from the page that
 * follows, and uses them as a game would. It then visits the dashboard's pages and searches them
 * for the key.
 */
using Microsoft.Playwright;
using MixClass.Dashboard.Tests.Fixtures;
using static Microsoft.Playwright.Assertions;

namespace MixClass.Dashboard.Tests.Browser;

[Collection(BrowserCollection.Name)]
public sealed class GameCreationTests
{
    private readonly BrowserFixture _browser;

    public GameCreationTests(BrowserFixture browser) => _browser = browser;

    [Fact]
    public async Task A_new_games_key_is_shown_once_works_for_the_protocol_and_appears_on_no_other_page()
    {
        await using var backend = await DashboardUnderTest.StartAsync();
        var page = await _browser.NewPageAsync();
        await page.GotoAsync(backend.Url("/"));
        // The angle brackets test the encoding: if the name were written out raw, the browser
        // would take <Lab> for a tag and the texts compared below would lack it.
        await page.Locator("#name").FillAsync("Fizz <Lab>");
        await page.GetByRole(AriaRole.Button, new() { Name = "Create the game" }).ClickAsync();
        await Expect(page.Locator(".saved")).ToContainTextAsync("\"Fizz <Lab>\" is ready");
        var key = (await page.Locator("#secret-key").TextContentAsync())!.Trim();
        int id = int.Parse((await page.Locator(".secret").First.TextContentAsync())!.Trim());

        using var http = backend.CreateClient();
        var tracker = new TrackerClient(http, id, key);
        // Registering with the key just read shows that the page displayed the working key,
        // complete and unaltered.
        await tracker.RegisterAsync("device-1");

        foreach (var path in new[] { "/", $"/games/{id}", $"/games/{id}/settings", $"/games/{id}/quality" })
        {
            await page.GotoAsync(backend.Url(path));
            // The whole HTML is searched, so a key in an attribute or a hidden element would be
            // found too. The home page is included, although the key was shown after its form was
            // sent.
            Assert.DoesNotContain(key, await page.ContentAsync());
        }
        await page.GotoAsync(backend.Url("/"));
        await Expect(page.GetByRole(AriaRole.Link, new() { Name = "Fizz <Lab>" })).ToBeVisibleAsync();
    }
}
