using System.Net;
using System.Text;
using MixClass.Platform.Net;

namespace MixClass.GameManagement.Benchmarks;

/// <summary>
/// A backend that answers every call at once, with answers made up front, so only the client's work is measured:
/// the registration with its own body, every other call with status 200 and <c>otherBody</c> (an acceptance unless
/// told otherwise).
/// </summary>
internal sealed class InstantTransport : IHttpTransport
{
    private readonly Task<HttpTransportResponse> _registration;
    private readonly Task<HttpTransportResponse> _accepted;

    public InstantTransport(string registrationBody, string otherBody = "{\"ServerReturnCode\":0}")
    {
        _registration = Answer(registrationBody);
        _accepted = Answer(otherBody);
    }

    public int Sent { get; private set; }

    public Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation)
    {
        Sent++;
        return request.Url.AbsolutePath.EndsWith("/initialize", StringComparison.Ordinal) ? _registration : _accepted;
    }

    private static Task<HttpTransportResponse> Answer(string body) =>
        Task.FromResult(new HttpTransportResponse(200, "OK", HttpVersion.Version11, Encoding.UTF8.GetBytes(body)));
}
