using MixClass.Backend.Dashboard.Storage;

namespace MixClass.Backend.Dashboard.Pages;

/// <summary>What the pages of one game share: finding the game, or the page that says there is none.</summary>
internal static class GamePages
{
    public static async Task<GameSummary?> FindAsync(DashboardQueries queries, int id) => await queries.GameAsync(id);

    public static IResult NoSuchGame(Html.PageContext page, int id) =>
        page.Page("No such game", null, Html.DashboardTab.None,
            $"<p class=\"empty\">There is no game {id}. <a href=\"/\">See the games this backend serves.</a></p>", status: StatusCodes.Status404NotFound);

    public static string Empty(string text) => $"<p class=\"empty\">{text}</p>";
}
