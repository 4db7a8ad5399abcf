/*
 * Saves remote and game settings through the settings page and compares what the page says with
 * what a newly registered device receives. Each test gets its own backend and an open settings
 * page from InitializeAsync. SaveAsync fills in and submits one section, the test waits for the
 * alert or the saved mark, and HandedOutAsync then asks the backend. A refused text must leave the
 * handed-out one as it was.
 */
using Microsoft.Playwright;
using MixClass.Dashboard.Tests.Fixtures;
using static Microsoft.Playwright.Assertions;

namespace MixClass.Dashboard.Tests.Browser;

/// <summary>Editing the settings texts in the browser, checked by what the next registration answer carries.</summary>
[Collection(BrowserCollection.Name)]
public sealed class SettingsEditingTests : IAsyncLifetime
{
    private readonly BrowserFixture _browser;
    private DashboardUnderTest _backend = null!;
    private IPage _page = null!;

    public SettingsEditingTests(BrowserFixture browser) => _browser = browser;

    public async Task InitializeAsync()
    {
        _backend = await DashboardUnderTest.StartAsync();
        _page = await _browser.NewPageAsync();
        await _page.GotoAsync(_backend.Url($"/games/{_backend.Game.Id}/settings"));
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    private ILocator Section(string id) => _page.Locator("#" + id);

    /// <summary>
    /// Ends with the click and does not look at the outcome, so each caller waits for the alert or
    /// the saved mark before it asks the backend.
    /// </summary>
    private async Task SaveAsync(string section, string text)
    {
        await Section(section).Locator("textarea").FillAsync(text);
        await Section(section).GetByRole(AriaRole.Button, new() { Name = "Save" }).ClickAsync();
    }

    /// <summary>
    /// A new GUID makes each call a first registration. The member is itself a string holding JSON
    /// text, so the comparisons are exact, down to the blanks.
    /// </summary>
    private async Task<string> HandedOutAsync(string member) =>
        (await _backend.Tracker.InitializeAsync("device-" + Guid.NewGuid())).GetProperty(member).GetString()!;

    [Fact]
    public async Task Invalid_remote_settings_show_the_error_and_keep_the_old_text_and_a_valid_edit_reaches_the_next_registration()
    {
        await SaveAsync("remote", "{\"dailyBonus\": ");
        await Expect(Section("remote").GetByRole(AriaRole.Alert)).ToContainTextAsync("This is not JSON");
        // The refused draft stays in the box for correction, without the blank typed at its end.
        await Expect(Section("remote").Locator("textarea")).ToHaveValueAsync("{\"dailyBonus\":");
        await Expect(Section("remote").Locator("pre.in-force")).ToHaveTextAsync("{}");
        Assert.Equal("{}", await HandedOutAsync("settings"));

        // Valid JSON, but a list, so it fails a later rule with a different message.
        await SaveAsync("remote", "[1, 2]");
        await Expect(Section("remote").GetByRole(AriaRole.Alert)).ToContainTextAsync("must be one JSON object");

        await SaveAsync("remote", "{\"dailyBonus\": 5}");
        await Expect(Section("remote").Locator(".saved")).ToBeVisibleAsync();
        Assert.Equal("{\"dailyBonus\": 5}", await HandedOutAsync("settings"));

        // The replaced text is kept and can be put back.
        await Section("remote").Locator("details summary").First.ClickAsync();
        await Section("remote").GetByRole(AriaRole.Button, new() { Name = "Put this version back" }).First.ClickAsync();
        await Expect(Section("remote").Locator(".saved")).ToBeVisibleAsync();
        Assert.Equal("{}", await HandedOutAsync("settings"));
    }

    [Fact]
    public async Task Game_settings_without_a_switch_or_with_a_wrong_type_are_refused_and_a_complete_object_is_handed_out()
    {
        var before = await HandedOutAsync("gameSettings");
        // Breaks two members in one save, since the page must name both problems at once. The
        // replacements depend on the handed-out text having no blanks around its colons.
        await SaveAsync("game", before.Replace("\"trackProgress\":true,", "").Replace("\"minClientVersion\":0", "\"minClientVersion\":\"1.2\""));
        var alert = Section("game").GetByRole(AriaRole.Alert);
        await Expect(alert).ToContainTextAsync("\"trackProgress\" is missing: the game would read it as false.");
        await Expect(alert).ToContainTextAsync("\"minClientVersion\" must be a number, not a text.");
        Assert.Equal(before, await HandedOutAsync("gameSettings"));

        var edited = before.Replace("\"legacyMarketingEnabled\":false", "\"legacyMarketingEnabled\":true");
        await SaveAsync("game", edited);
        await Expect(Section("game").Locator(".saved")).ToBeVisibleAsync();
        Assert.Equal(edited, await HandedOutAsync("gameSettings"));
    }
}
