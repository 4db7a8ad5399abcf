using MixClass.Backend.Protocol.Endpoints;

namespace MixClass.Backend.Faults;

/// <summary>
/// How long the client waits for each endpoint's answer (registration: 5 s, 10 s on every retry); the
/// fire-and-forget session report and the performance report set none.
/// </summary>
public static class ClientTimeouts
{
    private static readonly Dictionary<string, TimeSpan> Timeouts = new(StringComparer.Ordinal)
    {
        [InitializeEndpoint.Name] = TimeSpan.FromSeconds(10),
        [UpdateSessionDataEndpoint.Name] = TimeSpan.FromSeconds(10),
        [UpdateSessionDataSuccessEndpoint.Name] = TimeSpan.FromSeconds(10),
        [UpdatePlayerProgressEndpoint.Name] = TimeSpan.FromSeconds(30),
        [UpdatePlayerPushAttributesEndpoint.Name] = TimeSpan.FromSeconds(10),
        [UpdatePlayerAbTestAttributesEndpoint.Name] = TimeSpan.FromSeconds(10),
        [UpdatePlayerAdvertiserIdEndpoint.Name] = TimeSpan.FromSeconds(10),
    };

    public static TimeSpan? For(string endpoint) => Timeouts.TryGetValue(endpoint, out var timeout) ? timeout : null;
}
