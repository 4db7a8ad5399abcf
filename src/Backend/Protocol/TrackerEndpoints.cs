/*
 * Binds each endpoint's name to its handler, for POST only, under one shared prefix.
 * TrackerPipeline tests the same prefix, so a handler mapped here gets its form read beforehand
 * and may throw TrackerRejection to refuse.
 */
using MixClass.Backend.Protocol.Endpoints;

namespace MixClass.Backend.Protocol;

/// <summary>The protocol's endpoints, all form POSTs under <see cref="BasePath"/>.</summary>
public static class TrackerEndpoints
{
    /// <summary>
    /// The pipeline compares whole segments: "/tracker/x" is handled there, "/trackers" passes
    /// straight through.
    /// </summary>
    public const string BasePath = "/tracker";

    public static void Map(IEndpointRouteBuilder app)
    {
        var tracker = app.MapGroup(BasePath);
        // InstallationPartition compares this name with the text after the path's last slash to
        // choose the device as the limiter key.
        tracker.MapPost(InitializeEndpoint.Name, InitializeEndpoint.HandleAsync);
        tracker.MapPost(UpdateSessionEndpoint.Name, UpdateSessionEndpoint.HandleAsync);
        tracker.MapPost(UpdateSessionDataEndpoint.Name, UpdateSessionDataEndpoint.HandleAsync);
        tracker.MapPost(UpdateSessionDataSuccessEndpoint.Name, UpdateSessionDataSuccessEndpoint.HandleAsync);
        tracker.MapPost(UpdatePlayerProgressEndpoint.Name, UpdatePlayerProgressEndpoint.HandleAsync);
        tracker.MapPost(UpdatePlayerPushAttributesEndpoint.Name, UpdatePlayerPushAttributesEndpoint.HandleAsync);
        tracker.MapPost(UpdatePlayerAbTestAttributesEndpoint.Name, UpdatePlayerAbTestAttributesEndpoint.HandleAsync);
        tracker.MapPost(UpdatePlayerAdvertiserIdEndpoint.Name, UpdatePlayerAdvertiserIdEndpoint.HandleAsync);
        tracker.MapPost(PerformanceEndpoint.Name, PerformanceEndpoint.HandleAsync);
    }
}
