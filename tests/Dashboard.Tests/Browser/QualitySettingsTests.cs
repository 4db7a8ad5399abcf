/*
 * Gives, pre-sets and clears a quality setting per device model on the quality page, and checks
 * the effect from the game's side. The one test starts its own backend, registers two models so
 * that the table has rows, and works the page through the shared browser. After each change a
 * device id not used before registers through the tracker, and its answer must carry the number or
 * lack the member.
 */
using Microsoft.Playwright;
using MixClass.Dashboard.Tests.Fixtures;
using static Microsoft.Playwright.Assertions;

namespace MixClass.Dashboard.Tests.Browser;

[Collection(BrowserCollection.Name)]
public sealed class QualitySettingsTests
{
    private readonly BrowserFixture _browser;

    public QualitySettingsTests(BrowserFixture browser) => _browser = browser;

    [Fact]
    public async Task A_setting_given_to_a_device_model_reaches_its_registrations_until_it_is_taken_back()
    {
        await using var backend = await DashboardUnderTest.StartAsync();
        await backend.Tracker.RegisterAsync("device-1", "Phone X");
        await backend.Tracker.RegisterAsync("device-2", "Phone Y");
        var page = await _browser.NewPageAsync();
        await page.GotoAsync(backend.Url($"/games/{backend.Game.Id}/quality"));
        var phoneX = page.Locator("#quality tr", new() { HasText = "Phone X" });

        await phoneX.Locator("select").SelectOptionAsync("4");
        await phoneX.GetByRole(AriaRole.Button, new() { Name = "Set" }).ClickAsync();
        await Expect(phoneX.Locator("select")).ToHaveValueAsync("4");
        // The setting belongs to the model, not the device: device-3 is new, yet gets 4 because it
        // reports Phone X.
        Assert.Equal(4, (await backend.Tracker.InitializeAsync("device-3", "Phone X")).GetProperty("qualitySetting").GetInt32());
        Assert.False((await backend.Tracker.InitializeAsync("device-4", "Phone Y")).TryGetProperty("qualitySetting", out _));

        // A model no device has reported yet can be named ahead of time.
        await page.Locator("#model").FillAsync("Phone Z");
        await page.GetByRole(AriaRole.Combobox, new() { Name = "Quality setting", Exact = true }).SelectOptionAsync("9");
        // The table rows have Set buttons too, so Last takes the final one in document order.
        await page.GetByRole(AriaRole.Button, new() { Name = "Set" }).Last.ClickAsync();
        Assert.Equal(9, (await backend.Tracker.InitializeAsync("device-5", "Phone Z")).GetProperty("qualitySetting").GetInt32());

        await phoneX.Locator("select").SelectOptionAsync("none");
        await phoneX.GetByRole(AriaRole.Button, new() { Name = "Set" }).ClickAsync();
        await Expect(phoneX.Locator("select")).ToHaveValueAsync("none");
        Assert.False((await backend.Tracker.InitializeAsync("device-6", "Phone X")).TryGetProperty("qualitySetting", out _));
    }
}
