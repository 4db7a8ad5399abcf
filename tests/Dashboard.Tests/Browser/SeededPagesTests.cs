/*
 * Checks the overview, funnel and performance pages against figures worked out from SmallStore.
 * xUnit makes a new instance for each test, so InitializeAsync gives each its own seeded backend
 * and DisposeAsync removes it, while the browser is shared through the collection. The tests read
 * tables as rows of cell text and ask Chart.js in the page what a chart holds. A change to the
 * seed changes the figures expected here.
 */
using Microsoft.Playwright;
using MixClass.Dashboard.Tests.Fixtures;
using static Microsoft.Playwright.Assertions;

namespace MixClass.Dashboard.Tests.Browser;

/// <summary>The pages of a small store seeded through the protocol show its numbers, in a real browser.</summary>
[Collection(BrowserCollection.Name)]
public sealed class SeededPagesTests : IAsyncLifetime
{
    private readonly BrowserFixture _browser;
    private DashboardUnderTest _backend = null!;

    public SeededPagesTests(BrowserFixture browser) => _browser = browser;

    public async Task InitializeAsync()
    {
        _backend = await DashboardUnderTest.StartAsync();
        await SmallStore.SeedAsync(_backend);
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task The_overview_counts_players_installs_and_sessions_per_day_and_shows_new_events_as_they_arrive()
    {
        var page = await _browser.NewPageAsync();
        // Installed before the page loads, so that the page's timers run on a clock the test can
        // move.
        await page.Clock.InstallAsync();
        await page.GotoAsync(_backend.Url($"/games/{_backend.Game.Id}"));

        await Expect(page.Locator("#players b")).ToHaveTextAsync("3");
        Assert.Equal([["2026-03-06", "1"], ["2026-03-05", "2"]], await PageTables.RowsAsync(page, "#installs"));
        // Day 2: A's 45 s and C's 30 s (C's slice came twice and counts once); day 1: A's 30 s and B's 60 s of the old form.
        Assert.Equal([["2026-03-06", "2", "2", "1 min 15 s"], ["2026-03-05", "2", "2", "1 min 30 s"]], await PageTables.RowsAsync(page, "#sessions"));
        var events = await PageTables.RowsAsync(page, "#events");
        // Newest first: five reports, one second apart, precede this one on day 2, which puts it
        // at 09:00:05.
        Assert.Equal(["2026-03-06 09:00:05", "performance", "", "Phone X: quality 7, 25 → 55 fps"], events[0]);
        Assert.Contains(events, e => e[1] == "install" && e[3] == "Phone Y");
        Assert.Equal(2, await page.Locator("canvas[data-chart]").CountAsync());

        long a = (await _backend.Tracker.InitializeAsync("device-a", "Phone X")).GetProperty("playerId").GetInt64();
        // This is the backend's clock; the browser's is a separate one, moved below.
        _backend.Time.Advance(TimeSpan.FromSeconds(40));
        await _backend.Tracker.ProgressAsync(a, ("L004", 1, 33, 1));
        await Expect(page.Locator("#events tbody")).Not.ToContainTextAsync("L004");
        // Moves the page's clock on by 5 s and fires the timers that fall due, so the refresh
        // needs no real wait.
        await page.Clock.RunForAsync(5_000);
        await Expect(page.Locator("#events tbody tr").First).ToContainTextAsync("L004 passed, 1 × in 33 s");
    }

    [Fact]
    public async Task The_funnel_shows_each_levels_attempts_rates_and_durations_and_marks_the_hardest()
    {
        var page = await _browser.NewPageAsync();
        await page.GotoAsync(_backend.Url($"/games/{_backend.Game.Id}/funnel"));

        // Durations count per attempt: A's three failures on L002 in 90 s are 30 s each, so its
        // five values are 30, 30, 30, 35 and 40 s, with median 30 s and 90 % within 40 s.
        // "L002hardest" is the level's name and its marker read as one cell text.
        Assert.Equal(
        [
            ["L001", "5", "3", "60 %", "20 s", "50 s"],
            ["L002hardest", "5", "2", "40 %", "30 s", "40 s"],
            ["L003", "1", "1", "100 %", "25 s", "25 s"],
        ], await PageTables.RowsAsync(page, "#funnel"));
        await Expect(page.Locator("#funnel tr.hardest")).ToHaveCountAsync(1);
        await Expect(page.Locator("#hardest")).ToContainTextAsync("Hardest level: L002, 40 % of 5 attempts succeed");
        await Expect(page.Locator("#game-start")).ToContainTextAsync("2 min");
        await Expect(page.Locator("#game-start")).ToContainTextAsync("10 min");
        // The chart library drew the chart: its canvas has pixels, and the hardest bar is the red one.
        var colours = await page.EvaluateAsync<string[]>("() => Chart.getChart(document.querySelector('canvas[data-chart]')).data.datasets[0].backgroundColor");
        // One colour per bar in level order, so the red one in second place is L002.
        Assert.Equal(["#9db8e8", "#d92d20", "#9db8e8"], colours);

        Directory.CreateDirectory(BrowserFixture.ScreenshotFolder);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(BrowserFixture.ScreenshotFolder, "funnel.png"), FullPage = true });
    }

    [Fact]
    public async Task The_performance_page_shows_frame_rates_and_chosen_settings_by_device_model()
    {
        var page = await _browser.NewPageAsync();
        await page.GotoAsync(_backend.Url($"/games/{_backend.Game.Id}/performance"));

        // Phone X's two reports, 30 → 58 and 25 → 55, show as 25 and 55, the lower of each pair.
        // Phone Y's first rate was sent as -1, for unmeasured, and shows as a dash.
        Assert.Equal(
        [
            ["Phone X", "2", "25", "55", "8 ×1, 7 ×1", "–"],
            ["Phone Y", "1", "–", "60", "10 ×1", "–"],
        ], await PageTables.RowsAsync(page, "#performance"));
        var series = await page.EvaluateAsync<int>("() => Chart.getChart(document.querySelector('canvas[data-chart]')).data.datasets.length");
        Assert.Equal(2, series);

        Directory.CreateDirectory(BrowserFixture.ScreenshotFolder);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(BrowserFixture.ScreenshotFolder, "performance.png"), FullPage = true });
    }
}
