using Microsoft.Playwright;

namespace MixClass.Dashboard.Tests.Fixtures;

/// <summary>Reads a table of a page as a person sees it: one array of cell texts per body row.</summary>
public static class PageTables
{
    public static async Task<string[][]> RowsAsync(IPage page, string table) =>
        await page.EvaluateAsync<string[][]>(
            "t => Array.from(document.querySelectorAll(t + ' tbody tr')).map(r => Array.from(r.cells).map(c => c.innerText.trim()))", table);
}
