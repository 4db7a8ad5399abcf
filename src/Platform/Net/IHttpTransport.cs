namespace MixClass.Platform.Net;

/// <summary>
/// Moves one request over the wire. The task may complete on any thread; requests only look at it from the
/// main loop. A failure without an answer is a faulted task (its message becomes the request's error text).
/// </summary>
public interface IHttpTransport
{
    /// <summary>
    /// Sends <paramref name="request"/>. When <paramref name="cancellation"/> fires (a timeout) the transport
    /// drops the exchange; its outcome is ignored.
    /// </summary>
    Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation);
}
