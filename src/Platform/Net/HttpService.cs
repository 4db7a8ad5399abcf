namespace MixClass.Platform.Net;

/// <summary>
/// Makes form POSTs bound to one world and finishes them on its main loop. The transport defaults to the
/// real one (<see cref="SocketsHttpTransport"/>), created on first use, so a world that never posts opens no
/// connection; tests put a scripted transport in its place. Main loop only.
/// </summary>
public sealed class HttpService
{
    public const long DefaultMaxResponseBytes = 1024 * 1024;

    private readonly List<HttpFormRequest> _pending = new();
    private IHttpTransport? _transport;
    private long _maxResponseBytes = DefaultMaxResponseBytes;

    internal HttpService(World world) => World = world;

    internal World World { get; }

    /// <summary>What new requests are sent with; requests already sent keep theirs.</summary>
    public IHttpTransport Transport
    {
        get => _transport ??= new SocketsHttpTransport();
        set => _transport = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The largest answer body a new request accepts (a setting; 1 MiB unless changed).</summary>
    public long MaxResponseBytes
    {
        get => _maxResponseBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _maxResponseBytes = value;
        }
    }

    /// <summary>Requests sent and not yet done.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>The requests sent and not yet done, for a test that waits for real I/O.</summary>
    internal IReadOnlyList<HttpFormRequest> Pending => _pending;

    /// <summary>A POST of <paramref name="form"/> to <paramref name="url"/>, not yet sent.</summary>
    public HttpFormRequest Post(string url, WebForm form) => new(this, url, form);

    internal void Track(HttpFormRequest request)
    {
        if (!request.IsDone) _pending.Add(request);
    }

    /// <summary>Once per frame: lets a clock-driven transport release what is due, then finishes requests.</summary>
    internal void Poll()
    {
        if (_transport is IPolledHttpTransport polled)
        {
            try { polled.Poll(); }
            catch (Exception e) { World.Log.Error($"The HTTP transport failed while it was polled: {e}"); }
        }
        if (_pending.Count == 0) return;

        long now = World.Time.RealTicks;
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].TryFinish(now)) _pending.RemoveAt(i);
            else i++;
        }
    }
}
