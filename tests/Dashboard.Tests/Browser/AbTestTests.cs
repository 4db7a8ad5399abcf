/*
 * Follows an A/B test from its start on the dashboard page to its end, with players arriving
 * through the tracker protocol meanwhile. The test keeps its own tally of the groups the protocol
 * hands out and builds the expected table from it, so it does not depend on how players are dealt.
 * The backend's clock is moved by hand to put registrations clearly before or after the start. A
 * new backend is started for each test and disposed after it.
 */
using System.Globalization;
using Microsoft.Playwright;
using MixClass.Dashboard.Tests.Fixtures;
using static Microsoft.Playwright.Assertions;

namespace MixClass.Dashboard.Tests.Browser;

[Collection(BrowserCollection.Name)]
public sealed class AbTestTests : IAsyncLifetime
{
    private readonly BrowserFixture _browser;
    private DashboardUnderTest _backend = null!;

    public AbTestTests(BrowserFixture browser) => _browser = browser;

    public async Task InitializeAsync() => _backend = await DashboardUnderTest.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task A_test_started_on_the_page_puts_new_players_into_its_groups_and_compares_their_success_at_a_level()
    {
        long earlier = await _backend.Tracker.RegisterAsync("installed-before");
        // Without this step the earlier player and the start of the test would share one moment,
        // and which came first would be unclear.
        _backend.Time.Advance(TimeSpan.FromMinutes(1));
        var page = await _browser.NewPageAsync();
        await page.GotoAsync(_backend.Url($"/games/{_backend.Game.Id}/ab-tests"));
        await Expect(page.Locator(".empty")).ToContainTextAsync("No A/B test yet");
        await page.Locator("#testId").FillAsync("7");
        await page.Locator("#groups").FillAsync("3");
        await page.GetByRole(AriaRole.Button, new() { Name = "Start the test" }).ClickAsync();
        await Expect(page.Locator("#tests")).ToContainTextAsync("running: handed out");

        _backend.Time.Advance(TimeSpan.FromMinutes(1));
        var players = new Dictionary<int, int>();
        var passed = new Dictionary<int, int>();
        for (int i = 0; i < 30; i++)
        {
            var answer = await _backend.Tracker.InitializeAsync($"new-{i}");
            Assert.Equal(7, answer.GetProperty("abTestId").GetInt32());
            int group = answer.GetProperty("abTestGroup").GetInt32();
            Assert.InRange(group, 1, 3);
            players[group] = players.GetValueOrDefault(group) + 1;
            // Every other new player passes L001 at the first try, the rest fail it once.
            long player = answer.GetProperty("playerId").GetInt64();
            // The last value is the outcome, 1 for passed and 0 for failed, so 15 of the 30
            // players pass.
            await _backend.Tracker.ProgressAsync(player, ("L001", 1, 20, i % 2 == 0 ? 1 : 0));
            if (i % 2 == 0) passed[group] = passed.GetValueOrDefault(group) + 1;
        }
        // The player from before the test got no group of it and is not counted.
        await _backend.Tracker.ProgressAsync(earlier, ("L001", 1, 20, 1));
        // With a single group filled, the table would compare nothing.
        Assert.True(players.Count > 1, "30 players all fell into one group");

        // The page was rendered before the players came, so it has to be loaded again to show
        // them.
        await page.ReloadAsync();
        var expected = Enumerable.Range(1, 3).Select(g =>
        {
            int n = players.GetValueOrDefault(g), s = passed.GetValueOrDefault(g);
            // Both count columns hold n because each new player reports L001 once. With 11 players
            // and 4 passes the rate is 36.4 %; an empty group shows a dash, as 0 / 0 has no rate.
            return new[] { $"Group {g}", $"{n}", $"{n}", $"{s}", n == 0 ? "–" : ((double)s / n * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %" };
        }).ToArray();
        // The earlier player's pass would raise some group's numbers by one if it were counted.
        Assert.Equal(expected, await PageTables.RowsAsync(page, "#groups"));

        await page.GetByRole(AriaRole.Button, new() { Name = "End" }).ClickAsync();
        await Expect(page.Locator("#tests")).ToContainTextAsync("ended");
        var after = await _backend.Tracker.InitializeAsync("after-the-end");
        // After the end the property is absent from the answer altogether, not sent as null or 0.
        Assert.False(after.TryGetProperty("abTestId", out _));
    }
}
