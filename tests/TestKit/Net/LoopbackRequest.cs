using System.Text;

namespace MixClass.TestKit.Net;

/// <summary>A request as the loopback server read it off the wire.</summary>
public sealed class LoopbackRequest
{
    private readonly TaskCompletionSource _clientClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal LoopbackRequest(string method, string target, IReadOnlyList<KeyValuePair<string, string>> headers, byte[] body, bool wasChunked)
    {
        Method = method;
        Target = target;
        Headers = headers;
        Body = body;
        WasChunked = wasChunked;
    }

    public string Method { get; }

    /// <summary>The request target as sent, such as "/tracker/initialize".</summary>
    public string Target { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    /// <summary>The body after chunked decoding, if it came in chunks.</summary>
    public byte[] Body { get; }

    public string BodyText => Encoding.UTF8.GetString(Body);

    public bool WasChunked { get; }

    /// <summary>Done when the client dropped a connection that the server left unanswered.</summary>
    public Task ClientClosed => _clientClosed.Task;

    /// <summary>The value of the header (names compare without case), or null when it was not sent.</summary>
    public string? Header(string name) =>
        Headers.Where(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();

    internal void MarkClientClosed() => _clientClosed.TrySetResult();
}
