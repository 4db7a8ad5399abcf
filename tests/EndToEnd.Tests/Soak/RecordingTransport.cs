using MixClass.Platform.Net;
using MixClass.Platform.Timing;

namespace MixClass.EndToEnd.Tests.Soak;

/// <summary>
/// The real transport with a log of every exchange on game time: the endpoint, when it was sent and when it
/// ended, and whether the client got an answer it could read as a success (HTTP 200).
/// </summary>
public sealed class RecordingTransport(IHttpTransport inner, GameTime time) : IHttpTransport
{
    private readonly Lock _lock = new();
    private readonly List<Exchange> _exchanges = new();

    public sealed record Exchange(string Endpoint, double SentAt)
    {
        public double EndedAt { get; set; } = double.NaN;
        public bool Succeeded { get; set; }
    }

    public IReadOnlyList<Exchange> Exchanges
    {
        get { lock (_lock) return _exchanges.ToList(); }
    }

    public async Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation)
    {
        var exchange = new Exchange(request.Url.Segments[^1], time.RealtimeSinceStartup);
        lock (_lock) _exchanges.Add(exchange);
        try
        {
            // Not on the main loop: the frames stand still until this ends.
            var response = await inner.SendAsync(request, cancellation).ConfigureAwait(false);
            exchange.Succeeded = response.StatusCode == 200;
            return response;
        }
        finally
        {
            // The game's clock stands still while a request is on the wire, so this is when the client saw the end.
            exchange.EndedAt = time.RealtimeSinceStartup;
        }
    }
}
