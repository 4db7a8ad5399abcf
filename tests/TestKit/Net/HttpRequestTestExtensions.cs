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
}
