using MixClass.TestKit;
using MixClass.TestKit.Net;

namespace MixClass.Progress.Benchmarks;

/// <summary>
/// Runs the virtual-clock host against real sockets: game time moves only by frames, and while a request is on the
/// wire the driver waits for it in real time, so the client sees a loopback answer in the frame after it sent.
/// </summary>
internal static class LoopbackDriver
{
    public static async Task RunForAsync(TestHost host, float seconds)
    {
        long end = host.Clock.NowTicks + MixClass.Platform.Timing.Ticks.FromSeconds(seconds);
        while (host.Clock.NowTicks < end)
        {
            if (host.World.Services.Http.PendingCount > 0) await host.StepWhenPendingTransportsDone();
            else host.Step();
        }
    }
}
