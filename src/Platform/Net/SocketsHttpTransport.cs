using System.Buffers;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace MixClass.Platform.Net;

/// <summary>
/// The real transport: one <see cref="HttpClient"/> on a <see cref="SocketsHttpHandler"/>, made on first use
/// and kept for the app's life so connections are pooled. Timeouts are the requests' business (they are
/// measured on the host clock), so the client itself never times out. Redirects are not followed: a 3xx
/// answer is handed back as it came.
/// </summary>
public sealed class SocketsHttpTransport : IHttpTransport, IDisposable
{
    private readonly Lazy<HttpClient> _client;

    public SocketsHttpTransport() => _client = new Lazy<HttpClient>(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The app-wide hook for server certificates. Null means standard validation: accepted only when it
    /// found no error. It is asked at every TLS handshake, so install it before the first request; a
    /// connection already open keeps the decision made when it was opened.
    /// </summary>
    public ServerCertificateValidator? CertificateValidator { get; set; }

    public async Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, request.Url);
        var content = new ByteArrayContent(request.Body);
        content.Headers.ContentType = new MediaTypeHeaderValue(request.ContentType);
        message.Content = content;
        // False sends no Expect header at all; chunked transfer replaces the Content-Length header.
        message.Headers.ExpectContinue = request.UseHttpContinue;
        if (request.ChunkedTransfer) message.Headers.TransferEncodingChunked = true;

        using var response = await _client.Value
            .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation)
            .ConfigureAwait(false);
        int status = (int)response.StatusCode;
        long limit = request.MaxResponseBytes;
        if (response.Content.Headers.ContentLength > limit) throw new HttpResponseTooLargeException(status, limit);

        var body = await ReadCapped(response.Content, status, limit, cancellation).ConfigureAwait(false);
        return new HttpTransportResponse(status, response.ReasonPhrase ?? "", response.Version, body,
            response.Content.Headers.ContentType?.CharSet);
    }

    public void Dispose()
    {
        if (_client.IsValueCreated) _client.Value.Dispose();
    }

    /// <summary>Reads the body but stops as soon as it passes the cap, so an endless answer costs no more than the cap.</summary>
    private static async Task<byte[]> ReadCapped(HttpContent content, int status, long limit, CancellationToken cancellation)
    {
        await using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > limit) throw new HttpResponseTooLargeException(status, limit);
                body.Write(chunk, 0, read);
            }
        }
        finally { ArrayPool<byte>.Shared.Return(chunk); }
        return body.ToArray();
    }

    private HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Long-lived pooled connections would never see a changed DNS answer for the backend.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            // A redirect would carry the whole form, secret key included, to wherever it points, plain HTTP
            // too; the caller gets the redirect's own status instead and treats it as the failure it is.
            AllowAutoRedirect = false,
            SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = ValidateCertificate },
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private bool ValidateCertificate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        var custom = CertificateValidator;
        return custom is null ? errors == SslPolicyErrors.None : custom(certificate, chain, errors);
    }
}
