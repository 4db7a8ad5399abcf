/*
 * Stores the advertising identifier sent for an authenticated request's player, stamped with the
 * time from TrackerServices rather than one from the client.
 */
namespace MixClass.Backend.Protocol.Endpoints;

/// <summary>"updatePlayerAdvertiserId": the device's advertising identifier.</summary>
public static class UpdatePlayerAdvertiserIdEndpoint
{
    public const string Name = "updatePlayerAdvertiserId";

    public static async Task<IResult> HandleAsync(HttpContext context, TrackerServices services)
    {
        var request = await TrackerRequest.AuthenticateAsync(context, services.Catalog);
        long playerId = await request.PlayerAsync(services.Catalog);
        // A missing or empty identifier throws here, before the store is called.
        await services.Store.AddAdvertiserIdAsync(playerId, request.Fields.NonEmptyText("advertiserId"), services.NowMilliseconds);
        return TrackerAnswer.Success;
    }
}
