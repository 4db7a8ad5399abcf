namespace MixClass.Platform.Net;

/// <summary>
/// Moves one request over the wire. The task may complete on any thread; requests only look at it from the
/// main loop. A failure without an answer is a faulted task (its message becomes the request's error text).
/// When <paramref name="cancellation"/> fires (a timeout) the transport drops the exchange; its outcome is ignored.
/// </summary>
public interface IHttpTransport
{
    Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation);
}
