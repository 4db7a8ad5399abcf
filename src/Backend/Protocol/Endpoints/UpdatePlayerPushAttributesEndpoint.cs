/*
 * Resolves the player of an authenticated request and hands the push token to the store with the
 * time from TrackerServices.
 */
namespace MixClass.Backend.Protocol.Endpoints;

/// <summary>"updatePlayerPushAttributes": the player's push token.</summary>
public static class UpdatePlayerPushAttributesEndpoint
{
    public const string Name = "updatePlayerPushAttributes";

    public static async Task<IResult> HandleAsync(HttpContext context, TrackerServices services)
    {
        var request = await TrackerRequest.AuthenticateAsync(context, services.Catalog);
        long playerId = await request.PlayerAsync(services.Catalog);
        // An empty token is answered as a bad request, so it cannot serve to clear an earlier one.
        await services.Store.AddPushTokenAsync(playerId, request.Fields.NonEmptyText("pushToken"), services.NowMilliseconds);
        return TrackerAnswer.Success;
    }
}
