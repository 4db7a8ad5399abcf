/*
 * Serves each connection in its own task: AcceptLoop takes a client and hands it to Serve, which
 * performs the optional TLS handshake, reads one request through WireReader, records it, asks the
 * responder and writes the reply. The accept loop starts in the constructor, so a server is
 * already listening when Start returns. Connections run concurrently and share the request list,
 * which is locked, and the arrivals channel, which feeds NextRequestAsync. One stop token,
 * cancelled by Dispose, ends the accept loop and the open connections.
 */
using System.Globalization;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Threading.Channels;

namespace MixClass.TestKit.Net;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port, for tests of the real transport. It reads each
/// request raw (so a test sees exactly which headers came), answers "100 Continue" when asked, decodes a
/// chunked body, and answers with whatever the responder returns, closing the connection after it. A null
/// reply leaves the request unanswered until the client gives up; a reply may also stall, drip or reset
/// (<see cref="LoopbackReply"/>). With a certificate it speaks TLS.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Bounds NextRequestAsync when the caller gives no timeout, so a request that never comes ends
    /// in a TimeoutException instead of a hung test.
    /// </summary>
    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(30);

    private readonly TcpListener _listener;
    private readonly Func<LoopbackRequest, LoopbackReply?> _respond;
    private readonly X509Certificate2? _certificate;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Hands each request out once, to one NextRequestAsync call, while _requests keeps them for
    /// later inspection. Being unbounded, it takes a write without waiting for a reader.
    /// </summary>
    private readonly Channel<LoopbackRequest> _arrivals = Channel.CreateUnbounded<LoopbackRequest>();
    /// <summary>
    /// Lock the list itself around every access: several Serve tasks may add while a test reads.
    /// </summary>
    private readonly List<LoopbackRequest> _requests = new();
    private readonly TaskCompletionSource _handshakeFailed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private LoopbackHttpServer(Func<LoopbackRequest, LoopbackReply?> respond, X509Certificate2? certificate)
    {
        _respond = respond;
        _certificate = certificate;
        // Port 0 lets the system choose a free port; the chosen number can be read only after
        // Start, hence the order here.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public static LoopbackHttpServer Start(Func<LoopbackRequest, LoopbackReply?> respond, X509Certificate2? certificate = null) =>
        new(respond, certificate);

    public int Port { get; }

    /// <summary>The full address of <paramref name="path"/> on this server.</summary>
    public string Url(string path = "") => $"{(_certificate is null ? "http" : "https")}://127.0.0.1:{Port}/{path.TrimStart('/')}";

    public IReadOnlyList<LoopbackRequest> Requests
    {
        // Returns a snapshot, so a caller can enumerate it while other connections go on adding
        // requests.
        get { lock (_requests) return _requests.ToArray(); }
    }

    /// <summary>Done when a client broke off a TLS handshake (it did not accept the certificate).</summary>
    public Task HandshakeFailed => _handshakeFailed.Task;

    /// <summary>Waits, in real time, for the next request to be read completely.</summary>
    public async Task<LoopbackRequest> NextRequestAsync(TimeSpan? timeout = null) =>
        await _arrivals.Reader.ReadAsync(_stop.Token).AsTask().WaitAsync(timeout ?? DefaultWait);

    public void Dispose()
    {
        // Cancelling also runs the callbacks that Serve registered, which dispose the clients
        // still being served.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Not awaited, so a stalled or unanswered connection does not keep the next client
            // from being accepted.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        // The handshake and WireReader's reads take no token; disposing the client is what breaks
        // them off at stop, and the catch below absorbs the resulting exception.
        using var stopping = _stop.Token.Register(client.Dispose);
        try
        {
            Stream stream = client.GetStream();
            if (_certificate is not null)
            {
                var tls = new SslStream(stream);
                try { await tls.AuthenticateAsServerAsync(_certificate, false, false); }
                catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException)
                {
                    // TrySetResult makes a second failed handshake harmless, since the task can
                    // complete only once.
                    _handshakeFailed.TrySetResult();
                    return;
                }
                stream = tls;
            }
            var wire = new WireReader(stream);
            var request = await ReadRequest(wire, stream);
            // Null means the client closed or sent an empty line before any request line; nothing
            // is recorded.
            if (request is null) return;
            // Recorded before the responder runs, so a client that has its reply can count on the
            // request being in Requests.
            lock (_requests) _requests.Add(request);
            _arrivals.Writer.TryWrite(request);

            var reply = _respond(request);
            if (reply is null)
            {
                // Holds the connection open. If the stop token cancels the wait, the exception
                // goes past the next line and the request is not marked as closed by the client.
                await WaitForClose(stream);
                request.MarkClientClosed();
                return;
            }
            await WriteReply(stream, reply);
            if (reply.ResetAfterBytes is not null)
            {
                // Linger on, with no time: closing then sends a reset instead of the orderly end of the stream.
                client.LingerState = new LingerOption(true, 0);
                client.Client.Close();
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
    }

    private async Task<LoopbackRequest?> ReadRequest(WireReader wire, Stream stream)
    {
        var requestLine = await wire.ReadLine();
        if (string.IsNullOrEmpty(requestLine)) return null;
        // "GET /a HTTP/1.1" gives the method "GET" and the target "/a"; the version is not used.
        var parts = requestLine.Split(' ');
        var headers = new List<KeyValuePair<string, string>>();
        string? line;
        while (!string.IsNullOrEmpty(line = await wire.ReadLine()))
        {
            int colon = line.IndexOf(':');
            headers.Add(new(line[..colon].Trim(), line[(colon + 1)..].Trim()));
        }
        string? Find(string name) => headers.Where(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();

        // This must precede reading the body: a client that sent Expect may hold the body back
        // until it gets the interim answer.
        if (string.Equals(Find("Expect"), "100-continue", StringComparison.OrdinalIgnoreCase))
        {
            await stream.WriteAsync("HTTP/1.1 100 Continue\r\n\r\n"u8.ToArray(), _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }

        bool chunked = Find("Transfer-Encoding")?.Contains("chunked", StringComparison.OrdinalIgnoreCase) == true;
        byte[] body;
        // Chunked framing wins over Content-Length. With neither, or with a length that is not
        // plain digits, the body is taken as empty.
        if (chunked) body = await ReadChunked(wire);
        else if (long.TryParse(Find("Content-Length"), NumberStyles.None, CultureInfo.InvariantCulture, out long length)) body = await wire.ReadExactly((int)length);
        else body = [];
        return new LoopbackRequest(parts[0], parts.Length > 1 ? parts[1] : "", headers, body, chunked);
    }

    private static async Task<byte[]> ReadChunked(WireReader wire)
    {
        using var body = new MemoryStream();
        while (true)
        {
            // Cuts off a chunk extension: "1A;x=y" leaves "1A", a chunk of 26 bytes.
            var sizeLine = (await wire.ReadLine() ?? throw new IOException("The chunked body ended early.")).Split(';')[0];
            int size = int.Parse(sizeLine, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (size == 0)
            {
                while (!string.IsNullOrEmpty(await wire.ReadLine())) { } // trailers
                return body.ToArray();
            }
            body.Write(await wire.ReadExactly(size));
            // Consumes the line break after the chunk's data; left in place, it would be read as
            // the next size line and fail to parse.
            await wire.ReadLine();
        }
    }

    private async Task WaitForClose(Stream stream)
    {
        var sink = new byte[256];
        try
        {
            // Reading is how the close shows itself: incoming bytes are thrown away, and a count
            // of 0 is the orderly end.
            while (await stream.ReadAsync(sink, _stop.Token) > 0) { }
        }
        catch (Exception e) when (e is IOException or SocketException) { } // a reset is a close too
    }

    private async Task WriteReply(Stream stream, LoopbackReply reply)
    {
        // Content-Length announces the whole body even when fewer bytes will go out, so the client
        // can tell that a cut reply is incomplete.
        var head = new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {reply.StatusCode} {reply.StatusLineReason()}\r\n")
            .Append(CultureInfo.InvariantCulture, $"Content-Type: {reply.ContentType}\r\n")
            .Append(reply.Chunked ? "Transfer-Encoding: chunked\r\n" : $"Content-Length: {reply.Body.Length}\r\n");
        foreach (var (name, value) in reply.Headers) head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
        head.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
        // With a 10-byte body, a stall at 4 sends 4, a stall at 50 sends 10, and no limit sends
        // 10. A stall limit takes precedence over a reset limit.
        int sent = Math.Min(reply.Body.Length, reply.StallAfterBytes ?? reply.ResetAfterBytes ?? int.MaxValue);
        if (reply.DripInterval is { } interval)
        {
            // Lets the client see the headers before the first body byte drips.
            await stream.FlushAsync(_stop.Token);
            for (int i = 0; i < sent; i++)
            {
                await stream.WriteAsync(reply.Body.AsMemory(i, 1), _stop.Token);
                await stream.FlushAsync(_stop.Token);
                await Task.Delay(interval, _stop.Token);
            }
        }
        else if (!reply.Chunked) await stream.WriteAsync(reply.Body.AsMemory(0, sent), _stop.Token);
        else
        {
            // For 5000 bytes this writes a chunk of 4096 (size line "1000") and one of 904
            // ("388").
            for (int offset = 0; offset < sent; offset += 4096)
            {
                int size = Math.Min(4096, sent - offset);
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"{size:X}\r\n"), _stop.Token);
                await stream.WriteAsync(reply.Body.AsMemory(offset, size), _stop.Token);
                await stream.WriteAsync("\r\n"u8.ToArray(), _stop.Token);
            }
            // The zero-size chunk tells the client that the body is complete, so a stalled reply
            // must leave it out.
            if (reply.StallAfterBytes is null) await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), _stop.Token);
        }
        await stream.FlushAsync(_stop.Token);
        // Returning at once would let Serve dispose the connection, turning the stall into a
        // close.
        if (reply.StallAfterBytes is not null) await WaitForClose(stream);
    }

    /// <summary>Lines and exact byte counts from a stream, through one buffer.</summary>
    private sealed class WireReader(Stream stream)
    {
        private readonly byte[] _buffer = new byte[8192];
        /// <summary>
        /// Unread bytes lie from _start up to _end. One read may bring headers and part of the body
        /// together, so a connection must keep to a single reader.
        /// </summary>
        private int _start;
        private int _end;

        /// <summary>The next line without its CR LF; null when the stream ended first.</summary>
        public async Task<string?> ReadLine()
        {
            var line = new MemoryStream();
            while (true)
            {
                // Text cut off by the end of the stream still counts as a line; null means there
                // was none.
                if (_start == _end && !await Fill()) return line.Length == 0 ? null : Encoding.ASCII.GetString(line.ToArray());
                byte b = _buffer[_start++];
                if (b == '\n')
                {
                    var text = Encoding.ASCII.GetString(line.ToArray());
                    return text.EndsWith('\r') ? text[..^1] : text;
                }
                line.WriteByte(b);
            }
        }

        public async Task<byte[]> ReadExactly(int count)
        {
            var result = new byte[count];
            int done = 0;
            while (done < count)
            {
                if (_start == _end && !await Fill()) throw new IOException("The body ended early.");
                // Takes only what is still needed; surplus bytes stay buffered for the next call.
                int n = Math.Min(count - done, _end - _start);
                Buffer.BlockCopy(_buffer, _start, result, done, n);
                _start += n;
                done += n;
            }
            return result;
        }

        private async Task<bool> Fill()
        {
            // Overwrites the buffer from the front, so call it only when _start equals _end. False
            // means the stream has ended.
            _start = 0;
            _end = await stream.ReadAsync(_buffer);
            return _end > 0;
        }
    }
}
