using System.Net;
using System.Text;
using MixClass.Platform.Routines;
using MixClass.Platform.Timing;

namespace MixClass.Platform.Net;

/// <summary>
/// One form POST. Create it with <see cref="HttpService.Post"/>, adjust the switches, then <see cref="Send"/>.
/// It completes on the main loop only: the frame loop takes in the transport's answer once per frame and checks
/// the deadline there, so <see cref="IsDone"/> never changes in the middle of a frame's game code.
/// Wait for it by yielding it from a routine, by <c>await request</c> (which always resumes on the main loop),
/// or through <see cref="Task"/>.
/// </summary>
public sealed class HttpFormRequest : IRoutineWait
{
    private const string RedirectNotFollowed = " (redirects are not followed)";

    private readonly HttpService _service;
    private readonly TaskCompletionSource<HttpFormResult> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _gate = new();
    private List<Action>? _continuations;
    private CancellationTokenSource? _cancellation;
    private volatile HttpFormResult? _result;
    private int _timeoutSeconds;
    private bool _chunkedTransfer = true;
    private bool _useHttpContinue = true;
    private long _maxResponseBytes;

    internal HttpFormRequest(HttpService service, string url, WebForm form)
    {
        _service = service;
        Url = url ?? "";
        Form = form ?? throw new ArgumentNullException(nameof(form));
        _maxResponseBytes = service.MaxResponseBytes;
    }

    public string Url { get; }
    public WebForm Form { get; }

    /// <summary>Seconds of real time the answer may take from <see cref="Send"/>; 0 waits as long as it takes.</summary>
    public int TimeoutSeconds
    {
        get => _timeoutSeconds;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ThrowIfSent();
            _timeoutSeconds = value;
        }
    }

    /// <summary>Send the body in chunks (on by default); off sends a Content-Length header instead.</summary>
    public bool ChunkedTransfer
    {
        get => _chunkedTransfer;
        set { ThrowIfSent(); _chunkedTransfer = value; }
    }

    /// <summary>Wait for the server's "100 Continue" before the body (on by default); off sends no Expect header.</summary>
    public bool UseHttpContinue
    {
        get => _useHttpContinue;
        set { ThrowIfSent(); _useHttpContinue = value; }
    }

    /// <summary>The largest answer body accepted; taken from the service's setting when the request is made.</summary>
    public long MaxResponseBytes
    {
        get => _maxResponseBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            ThrowIfSent();
            _maxResponseBytes = value;
        }
    }

    public bool IsSent { get; private set; }

    public bool IsDone => _result is not null;

    /// <summary>How the request ended; only once <see cref="IsDone"/>.</summary>
    public HttpFormResult Result => _result ?? throw new InvalidOperationException($"The request to {Url} has not completed yet.");

    /// <summary>Completes on the main loop when the request does; never faults.</summary>
    public Task<HttpFormResult> Task => _completion.Task;

    /// <summary>The transport's own task, done as soon as the bytes are in (on a pool thread).</summary>
    internal Task<HttpTransportResponse>? TransportTask { get; private set; }

    internal IHttpTransport? Transport { get; private set; }

    /// <summary>Real-time tick of the host clock at which the request times out; 0 for none.</summary>
    internal long DeadlineTicks { get; private set; }

    /// <summary>
    /// Hands the request to the transport (it returns nothing, so that async code does not mistake the call
    /// for an await it forgot). An address that is not absolute http or https completes the
    /// request at once with status 0 and an error text. Call on the main loop, once.
    /// </summary>
    public void Send()
    {
        if (IsSent) throw new InvalidOperationException($"The request to {Url} was sent already.");
        IsSent = true;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Complete(new HttpFormResult(0, $"Invalid URL: {Url}", ""));
            return;
        }

        var world = _service.World;
        if (_timeoutSeconds > 0) DeadlineTicks = Math.Max(1, world.Time.RealTicks + Ticks.FromSeconds(_timeoutSeconds));
        _cancellation = new CancellationTokenSource();
        var data = new HttpTransportRequest(uri, Form.ToBytes(), WebForm.ContentType, _chunkedTransfer, _useHttpContinue, _maxResponseBytes);
        Transport = _service.Transport;
        try { TransportTask = Transport.SendAsync(data, _cancellation.Token); }
        catch (Exception e) { TransportTask = System.Threading.Tasks.Task.FromException<HttpTransportResponse>(e); }
        _service.Track(this);
    }

    bool IRoutineWait.KeepWaiting
    {
        get
        {
            ThrowIfUnsent();
            return !IsDone;
        }
    }

    public HttpFormRequestAwaiter GetAwaiter()
    {
        ThrowIfUnsent();
        return new HttpFormRequestAwaiter(this);
    }

    /// <summary>Called by the service once per frame: takes in a finished exchange, or times out. True when done.</summary>
    internal bool TryFinish(long nowTicks)
    {
        if (IsDone) return true;
        var exchange = TransportTask!;
        if (exchange.IsCompleted)
        {
            Complete(FromExchange(exchange));
            return true;
        }
        if (DeadlineTicks == 0 || nowTicks < DeadlineTicks) return false;

        // Whatever the transport does after this, its outcome is not ours any more; observe a late fault so
        // it is not reported as unobserved.
        exchange.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        _cancellation!.Cancel();
        Complete(new HttpFormResult(0, HttpFormResult.TimeoutError, ""));
        return true;
    }

    internal void AddContinuation(Action continuation)
    {
        lock (_gate)
        {
            if (_result is null)
            {
                (_continuations ??= new()).Add(continuation);
                return;
            }
        }
        _service.World.MainLoop.Post(static c => ((Action)c!)(), continuation);
    }

    private void Complete(HttpFormResult result)
    {
        List<Action>? waiting;
        lock (_gate)
        {
            _result = result;
            waiting = _continuations;
            _continuations = null;
        }
        _completion.TrySetResult(result);
        if (waiting is null) return;
        foreach (var continuation in waiting) _service.World.MainLoop.Post(static c => ((Action)c!)(), continuation);
    }

    private HttpFormResult FromExchange(Task<HttpTransportResponse> exchange)
    {
        if (exchange.IsCanceled) return new HttpFormResult(0, "The request was cancelled.", "");
        if (exchange.IsFaulted)
        {
            var failure = exchange.Exception.InnerException ?? exchange.Exception;
            return failure is HttpResponseTooLargeException tooLarge
                ? new HttpFormResult(tooLarge.StatusCode, tooLarge.Message, "")
                : new HttpFormResult(0, Describe(failure), "");
        }

        var response = exchange.Result;
        if (response.Body.LongLength > _maxResponseBytes)
            return new HttpFormResult(response.StatusCode, new HttpResponseTooLargeException(response.StatusCode, _maxResponseBytes).Message, "");
        string text = Decode(response.Body, response.CharSet);
        string error = response.StatusCode switch
        {
            >= 400 => StatusLine(response),
            >= 300 => StatusLine(response) + RedirectNotFollowed,
            _ => "",
        };
        return new HttpFormResult(response.StatusCode, error, text);
    }

    private static string Decode(byte[] body, string? charSet)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charSet))
        {
            try { encoding = Encoding.GetEncoding(charSet.Trim().Trim('"')); }
            catch (ArgumentException) { } // an unknown charset: UTF-8 is the best guess for a web answer
        }
        return encoding.GetString(body);
    }

    private static string StatusLine(HttpTransportResponse response)
    {
        string reason = response.ReasonPhrase;
        if (string.IsNullOrEmpty(reason))
        {
            using var standard = new HttpResponseMessage((HttpStatusCode)response.StatusCode);
            reason = standard.ReasonPhrase ?? "";
        }
        var line = $"HTTP/{response.Version.Major}.{response.Version.Minor} {response.StatusCode}";
        return reason.Length == 0 ? line : $"{line} {reason}";
    }

    /// <summary>The failure's message, with its root cause when the message only points at it.</summary>
    private static string Describe(Exception failure)
    {
        var root = failure;
        while (root.InnerException is not null) root = root.InnerException;
        if (root == failure || failure.Message.Contains(root.Message, StringComparison.Ordinal)) return failure.Message;
        return $"{failure.Message} ({root.Message})";
    }

    private void ThrowIfSent()
    {
        if (IsSent) throw new InvalidOperationException($"The request to {Url} was sent already; its settings are fixed.");
    }

    private void ThrowIfUnsent()
    {
        if (!IsSent) throw new InvalidOperationException($"The request to {Url} is waited for but was never sent.");
    }
}
