namespace MixClass.Platform.Net;

/// <summary>
/// How a form POST ended.
/// <para><see cref="StatusCode"/>: the HTTP status of the answer; 0 when no answer came (no connection,
/// a transport failure, a timeout).</para>
/// <para><see cref="Error"/>: empty when the exchange worked and the status is below 300. A transport failure
/// gives its reason, a timeout "Request timeout", a status of 400 or more its status line such as
/// "HTTP/1.1 500 Internal Server Error", a redirect (3xx, never followed) its status line with
/// " (redirects are not followed)", and an answer over the size cap says so.</para>
/// <para><see cref="Text"/>: the body decoded with the charset of its content type (UTF-8 when none is given);
/// the body of an error status is kept, a body over the cap is dropped.</para>
/// </summary>
public sealed record HttpFormResult(int StatusCode, string Error, string Text)
{
    /// <summary>The error text of a request whose deadline passed before its answer came.</summary>
    public const string TimeoutError = "Request timeout";
}
