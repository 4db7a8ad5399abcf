using MixClass.Platform.Net;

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
}
