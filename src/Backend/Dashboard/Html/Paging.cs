using System.Globalization;

namespace MixClass.Backend.Dashboard.Html;

/// <summary>One page of a long table: which rows, and the links to the other pages.</summary>
public sealed class Paging
{
    public const int RowsPerPage = 50;

    private Paging(int page, int pages, int total)
    {
        Page = page;
        Pages = pages;
        Total = total;
    }

    /// <summary>The page shown, from 1.</summary>
    public int Page { get; }
    public int Pages { get; }
    public int Total { get; }
    public int Skip => (Page - 1) * RowsPerPage;

    /// <summary>The page the "page" query asks for, kept within the pages there are (a bad value shows the first).</summary>
    public static Paging Of(int total, string? requested)
    {
        int pages = Math.Max(1, (total + RowsPerPage - 1) / RowsPerPage);
        int page = int.TryParse(requested, NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? Math.Clamp(p, 1, pages) : 1;
        return new Paging(page, pages, total);
    }

    public IEnumerable<T> Rows<T>(IEnumerable<T> all) => all.Skip(Skip).Take(RowsPerPage);

    /// <summary>"Rows 51–100 of 230" and the previous and next links; nothing when all rows fit on one page.</summary>
    public string Links(string path)
    {
        if (Pages == 1) return "";
        string Link(int page, string text) => $"<a href=\"{Html.E(path)}?page={page}\">{text}</a>";
        var previous = Page > 1 ? Link(Page - 1, "‹ Previous") : "<span class=\"off\">‹ Previous</span>";
        var next = Page < Pages ? Link(Page + 1, "Next ›") : "<span class=\"off\">Next ›</span>";
        int last = Math.Min(Total, Skip + RowsPerPage);
        return string.Create(CultureInfo.InvariantCulture,
            $"<nav class=\"paging\">{previous} <span>Rows {Skip + 1}–{last} of {Total} · page {Page} of {Pages}</span> {next}</nav>");
    }
}
