using System.Net;
using System.Text;
using MixClass.Platform.Net;

namespace MixClass.GameManagement.Benchmarks;

/// <summary>A backend that accepts every call at once, with one answer made up front, so only the client's work is measured.</summary>
internal sealed class InstantTransport : IHttpTransport
{
    private readonly Task<HttpTransportResponse> _registration;
    private readonly Task<HttpTransportResponse> _accepted;

    public InstantTransport(string registrationBody)
    {
        _registration = Answer(registrationBody);
        _accepted = Answer("{\"ServerReturnCode\":0}");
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
