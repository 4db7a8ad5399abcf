using System.Net;
using System.Text;

namespace MixClass.TestKit.Net;

/// <summary>What the loopback server answers: a status, a body, and whether the body goes out in chunks.</summary>
public sealed record LoopbackReply(int StatusCode, byte[] Body, string ContentType = "text/plain; charset=utf-8", bool Chunked = false)
{
    /// <summary>Sent in the status line; the standard phrase of the status when empty.</summary>
    public string ReasonPhrase { get; init; } = "";

    /// <summary>More header lines, sent after the content headers (a redirect's Location, for one).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>
    /// Stop after this many body bytes and hold the connection open without finishing the body (no last
    /// chunk, fewer bytes than announced): an answer that never ends, unless the client stops reading.
    /// </summary>
    public int? StallAfterBytes { get; init; }

    /// <summary>Send the body one byte at a time, this long apart (in real time): an answer that drips.</summary>
    public TimeSpan? DripInterval { get; init; }

    /// <summary>Send this many body bytes of the announced length, then reset the connection (a TCP RST, not a close).</summary>
    public int? ResetAfterBytes { get; init; }

    public static LoopbackReply Text(int statusCode, string body, bool chunked = false) =>
        new(statusCode, Encoding.UTF8.GetBytes(body), Chunked: chunked);

    /// <summary>A redirect of the given status to <paramref name="location"/>.</summary>
    public static LoopbackReply Redirect(int statusCode, string location) =>
        Text(statusCode, "") with { Headers = [new("Location", location)] };

    internal string StatusLineReason()
    {
        if (ReasonPhrase.Length > 0) return ReasonPhrase;
        using var standard = new HttpResponseMessage((HttpStatusCode)StatusCode);
        return standard.ReasonPhrase ?? "";
    }
}
