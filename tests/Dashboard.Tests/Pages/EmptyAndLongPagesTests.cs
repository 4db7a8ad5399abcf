/*
 * Checks the pages' HTML over plain HTTP, without a browser: the notices of a game with no data,
 * the answer for an unknown game, and the paging of the funnel table. Each test starts with an
 * empty store and one client. PageAsync fetches and decodes a page that must answer 200, and Table
 * cuts a funnel page down to its level table before level names are looked for.
 */
using System.Net;
using MixClass.Dashboard.Tests.Fixtures;

namespace MixClass.Dashboard.Tests.Pages;

/// <summary>Every page of a game with no data says what is missing; long tables come in pages.</summary>
public sealed class EmptyAndLongPagesTests : IAsyncLifetime
{
    private DashboardUnderTest _backend = null!;
    private HttpClient _http = null!;

    public async Task InitializeAsync()
    {
        _backend = await DashboardUnderTest.StartAsync();
        _http = _backend.CreateClient();
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _backend.DisposeAsync();
    }

    /// <summary>
    /// Decoding turns entities back into characters, so the tests can look for quotes and dashes as
    /// a reader sees them.
    /// </summary>
    private async Task<string> PageAsync(string path)
    {
        using var answer = await _http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return WebUtility.HtmlDecode(await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The overview has two empty places and so two rows. The settings page is never empty: it
    /// shows the default game settings, laid out with a blank after the colon, unlike the stored
    /// text.
    /// </summary>
    [Theory]
    [InlineData("", "No player has registered yet.")]
    [InlineData("", "Nothing reported yet; new reports appear here within seconds.")]
    [InlineData("/funnel", "No player has started a first level yet")]
    [InlineData("/funnel", "No level attempt reported yet.")]
    [InlineData("/performance", "No performance report yet.")]
    [InlineData("/ab-tests", "No A/B test yet.")]
    [InlineData("/quality", "No device model is known yet")]
    [InlineData("/settings", "\"trackProgress\": true")]
    public async Task A_page_without_data_says_what_will_fill_it(string page, string says) =>
        Assert.Contains(says, await PageAsync($"/games/{_backend.Game.Id}{page}"));

    [Fact]
    public async Task A_game_that_does_not_exist_is_a_page_that_says_so()
    {
        // Goes past PageAsync, which would fail on anything but 200.
        using var answer = await _http.GetAsync("/games/999/funnel");
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        Assert.Contains("There is no game 999.", await answer.Content.ReadAsStringAsync());
    }

    /// <summary>The page from its level table on, past the chart and the call-out that name levels too.</summary>
    private static string Table(string page) => page[page.IndexOf("id=\"funnel\"", StringComparison.Ordinal)..];

    [Fact]
    public async Task The_funnel_pages_its_levels_in_level_order_and_keeps_a_page_number_within_the_pages_there_are()
    {
        long player = await _backend.Tracker.RegisterAsync("device-1");
        // Sixty levels passed at the first try, plus L1000 with two failures and so 0 %, make 61
        // rows. They are sent in reverse, so the order on the page cannot come from the order of
        // arrival.
        var levels = Enumerable.Range(1, 60).Select(l => ($"L{l:000}", 1, 10 + l, 1)).Append(("L1000", 2, 50, 0)).Reverse().ToArray();
        await _backend.Tracker.ProgressAsync(player, levels);

        var first = await PageAsync($"/games/{_backend.Game.Id}/funnel");
        Assert.Contains("Rows 1–50 of 61 · page 1 of 2", first);
        first = Table(first);
        // The angle brackets tie the match to a whole cell text, so that L100 would not be found
        // in L1000.
        Assert.Contains(">L001<", first);
        Assert.Contains(">L050<", first);
        Assert.DoesNotContain(">L051<", first);
        Assert.True(first.IndexOf(">L009<", StringComparison.Ordinal) < first.IndexOf(">L010<", StringComparison.Ordinal));

        // With 50 rows to a page there are two pages, the second with 11 rows; 99 is brought back
        // to 2.
        foreach (var asked in new[] { "2", "99" })
        {
            Assert.Contains("Rows 51–61 of 61 · page 2 of 2", await PageAsync($"/games/{_backend.Game.Id}/funnel?page={asked}"));
            var second = Table(await PageAsync($"/games/{_backend.Game.Id}/funnel?page={asked}"));
            Assert.DoesNotContain(">L050<", second);
            // L1000 comes after L060, not after L100, and it is the hardest level on any page.
            Assert.True(second.IndexOf(">L060<", StringComparison.Ordinal) < second.IndexOf(">L1000<", StringComparison.Ordinal));
            Assert.Contains("<tr class=\"hardest\"><td>L1000", second);
        }
        // A page number that is not a number gives the first page.
        Assert.Contains("Rows 1–50 of 61", await PageAsync($"/games/{_backend.Game.Id}/funnel?page=x"));
    }
}
