/*
 * Authenticates the request, resolves its player and stores the reported test and group as sent,
 * without consulting AbTestAssignment.
 */
namespace MixClass.Backend.Protocol.Endpoints;

/// <summary>"updatePlayerAbTestAttributes": an A/B test assignment the game chose itself.</summary>
public static class UpdatePlayerAbTestAttributesEndpoint
{
    public const string Name = "updatePlayerAbTestAttributes";

    public static async Task<IResult> HandleAsync(HttpContext context, TrackerServices services)
    {
        var request = await TrackerRequest.AuthenticateAsync(context, services.Catalog);
        long playerId = await request.PlayerAsync(services.Catalog);
        var f = request.Fields;
        // Both numbers are parsed before the store is called, so a malformed one leaves nothing
        // written.
        await services.Store.AddAbTestReportAsync(playerId, f.Int("abTestId"), f.Int("abTestGroup"), services.NowMilliseconds);
        return TrackerAnswer.Success;
    }
}
