using MixClass.Platform;
using MixClass.Platform.Net;
using MixClass.Platform.Timing;

namespace MixClass.TestKit.Net;

/// <summary>
/// A transport that answers from a script on the host's virtual clock: each answer falls due when the
/// world's real time reaches the send time plus the answer's delay, and the HTTP service sees it in that
/// frame. Answers queued with <see cref="Enqueue"/> go out in order; after them <see cref="Responder"/> is
/// asked; with neither, the request fails in the next frame with an error naming its address.
/// Every request is recorded in <see cref="Requests"/>.
/// </summary>
public sealed class ScriptedHttpTransport : IPolledHttpTransport
{
    private readonly GameTime _time;
    private readonly Queue<ScriptedAnswer> _queued = new();
    private readonly List<ScriptedExchange> _requests = new();
    private readonly List<ScriptedExchange> _inFlight = new();

    public ScriptedHttpTransport(World world) => _time = world.Time;

    /// <summary>Makes a scripted transport and puts it in place of the world's transport.</summary>
    public static ScriptedHttpTransport Install(World world)
    {
        var transport = new ScriptedHttpTransport(world);
        world.Services.Http.Transport = transport;
        return transport;
    }

    public IReadOnlyList<ScriptedExchange> Requests => _requests;

    /// <summary>Answers requests once the queue is empty.</summary>
    public Func<HttpTransportRequest, ScriptedAnswer>? Responder { get; set; }

    public ScriptedHttpTransport Enqueue(params ScriptedAnswer[] answers)
    {
        foreach (var answer in answers) _queued.Enqueue(answer);
        return this;
    }

    public Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation)
    {
        var answer = _queued.Count > 0 ? _queued.Dequeue()
            : Responder?.Invoke(request) ?? ScriptedAnswer.Fail($"No answer was scripted for {request.Url}.");
        var exchange = new ScriptedExchange(request, answer, _time.RealTicks);
        _requests.Add(exchange);
        _inFlight.Add(exchange);
        cancellation.Register(static e => ((ScriptedExchange)e!).Cancel(), exchange);
        return exchange.Task;
    }

    public void Poll()
    {
        long now = _time.RealTicks;
        for (int i = 0; i < _inFlight.Count;)
        {
            var exchange = _inFlight[i];
            if (!exchange.Cancelled && double.IsFinite(exchange.Answer.DelaySeconds)
                && now >= exchange.SentAtTicks + Ticks.FromSeconds(exchange.Answer.DelaySeconds))
                exchange.Deliver();
            if (exchange.Cancelled || exchange.Delivered) _inFlight.RemoveAt(i);
            else i++;
        }
    }
}
