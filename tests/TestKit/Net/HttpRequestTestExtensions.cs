using MixClass.Platform.Net;
using MixClass.Platform.Timing;

namespace MixClass.TestKit.Net;

public static class HttpRequestTestExtensions
{
    /// <summary>
    /// For requests over real sockets: waits in real time (not game time, which stays put) until the
    /// transport has the answer or has failed, then runs one frame, in which the request completes.
    /// </summary>
    public static async Task StepWhenTransportDone(this TestHost host, HttpFormRequest request, TimeSpan? realTimeout = null)
    {
        var exchange = request.TransportTask ?? throw new InvalidOperationException("The request was not handed to a transport.");
        await ((Task)exchange).ContinueWith(static _ => { }, TaskScheduler.Default).WaitAsync(realTimeout ?? TimeSpan.FromSeconds(30));
        host.Step();
    }

    /// <summary>
    /// For requests over real sockets that the code under test sent itself: waits in real time until every
    /// request the world has pending got its answer or failed, then runs one frame, in which they complete.
    /// </summary>
    public static async Task StepWhenPendingTransportsDone(this TestHost host, TimeSpan? realTimeout = null)
    {
        var exchanges = host.World.Services.Http.Pending
            .Select(static r => r.TransportTask)
            .OfType<Task>()
            .Select(static t => t.ContinueWith(static _ => { }, TaskScheduler.Default))
            .ToList();
        if (exchanges.Count == 0) throw new InvalidOperationException("No request is pending.");
        await Task.WhenAll(exchanges).WaitAsync(realTimeout ?? TimeSpan.FromSeconds(30));
        host.Step();
    }

    /// <summary>
    /// Runs frames for <paramref name="seconds"/> of virtual time over real sockets, holding the clock still
    /// while any request is on the wire: before each frame it waits, in real time, for every pending
    /// request's transport. So a request always completes in the frame after it was sent, however long the
    /// machine took, and a run against a real server moves exactly like one against a scripted transport.
    /// </summary>
    /// <param name="host">the test host whose frames run</param>
    /// <param name="seconds">how much virtual time the frames cover</param>
    /// <param name="frameSeconds">the virtual time of one frame</param>
    /// <param name="realTimeout">how long, in real time, one wait for the wire may take before the run fails</param>
    /// <param name="leftOnTheWire">
    /// requests not waited for: answers that never come, or come only after the client's timeout, so the frames
    /// (and the clock that ends them) must go on around them
    /// </param>
    public static async Task RunForOverRealTransport(this TestHost host, float seconds, float frameSeconds = TestHost.DefaultFrameSeconds,
        TimeSpan? realTimeout = null, Func<HttpFormRequest, bool>? leftOnTheWire = null)
    {
        long end = host.Clock.NowTicks + Ticks.FromSeconds(seconds);
        long frame = Ticks.FromSeconds(frameSeconds);
        while (host.Clock.NowTicks < end)
        {
            await WaitForTheWire(host, leftOnTheWire, realTimeout);
            host.Clock.Advance(Math.Min(frame, end - host.Clock.NowTicks));
            host.World.Loop.RunFrame();
        }
    }

    /// <summary>
    /// As <see cref="RunForOverRealTransport"/>, until <paramref name="condition"/> holds; fails after
    /// <paramref name="maxSeconds"/> of virtual time.
    /// </summary>
    public static async Task RunUntilOverRealTransport(this TestHost host, Func<bool> condition, float maxSeconds,
        Func<HttpFormRequest, bool>? leftOnTheWire = null, float frameSeconds = TestHost.DefaultFrameSeconds, TimeSpan? realTimeout = null)
    {
        long end = host.Clock.NowTicks + Ticks.FromSeconds(maxSeconds);
        while (!condition())
        {
            if (host.Clock.NowTicks >= end) throw new TimeoutException($"The condition did not hold within {maxSeconds} s of virtual time.");
            await WaitForTheWire(host, leftOnTheWire, realTimeout);
            host.Step(frameSeconds);
        }
    }

    /// <summary>The requests the world has sent and not yet finished, oldest first.</summary>
    public static IReadOnlyList<HttpFormRequest> PendingRequests(this TestHost host) => host.World.Services.Http.Pending.ToArray();

    private static async Task WaitForTheWire(TestHost host, Func<HttpFormRequest, bool>? leftOnTheWire, TimeSpan? realTimeout)
    {
        var onTheWire = host.World.Services.Http.Pending
            .Where(r => leftOnTheWire?.Invoke(r) != true)
            .Select(static r => r.TransportTask)
            .OfType<Task>()
            .Where(static t => !t.IsCompleted)
            .Select(static t => t.ContinueWith(static _ => { }, TaskScheduler.Default))
            .ToList();
        if (onTheWire.Count > 0) await Task.WhenAll(onTheWire).WaitAsync(realTimeout ?? TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// For a server that holds some answers back on a clock of its own: waits in real time until every request
    /// on the wire is either answered or one of the <paramref name="heldByServer"/> answers the server is holding,
    /// so the caller may move the clocks on. <paramref name="serverChanged"/> completes when that count changes.
    /// </summary>
    public static async Task WaitForTransportsExceptHeldAsync(this TestHost host, Func<int> heldByServer, Func<Task> serverChanged,
        TimeSpan? realTimeout = null)
    {
        var deadline = DateTime.UtcNow + (realTimeout ?? TimeSpan.FromSeconds(30));
        while (true)
        {
            // Taken before the count is read, so a change in between is not missed.
            var changed = serverChanged();
            var onTheWire = host.World.Services.Http.Pending
                .Select(static r => r.TransportTask)
                .OfType<Task>()
                .Where(static t => !t.IsCompleted)
                .ToList();
            if (onTheWire.Count <= heldByServer()) return;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) throw new TimeoutException($"{onTheWire.Count} requests still on the wire.");
            await Task.WhenAny(onTheWire.Append(changed)).WaitAsync(left).ContinueWith(static _ => { }, TaskScheduler.Default);
        }
    }
}
