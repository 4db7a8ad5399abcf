/*
 * Reads a session's duration and ad counts from separate form fields and stores them for the
 * request's player, with no record key such as updateSessionData carries.
 */
using MixClass.Backend.Storage;

namespace MixClass.Backend.Protocol.Endpoints;

/// <summary>"updateSession": a session reported the old way, with the ads watched per format.</summary>
public static class UpdateSessionEndpoint
{
    public const string Name = "updateSession";

    public static async Task<IResult> HandleAsync(HttpContext context, TrackerServices services)
    {
        var request = await TrackerRequest.AuthenticateAsync(context, services.Catalog);
        var f = request.Fields;
        long playerId = await request.PlayerAsync(services.Catalog);
        // Int refuses a missing field, so a format with no ads watched must still be sent as 0.
        var session = new LegacySession(f.Int("duration"), f.Int("rewardedWatched"), f.Int("interstitialWatched"), f.Int("bannerWatched"));
        await services.Store.AddLegacySessionAsync(playerId, session, services.NowMilliseconds);
        return TrackerAnswer.Success;
    }
}
