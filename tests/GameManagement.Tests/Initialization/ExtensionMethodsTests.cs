/*
 * Checks that the awaiter of an HTTP request resumes on the main loop in the very frame the
 * request completes. The test sends a request with a delayed answer, attaches a continuation under
 * the main loop's context, then steps frames up to and past the answer.
 */
using KorvaneGM;
using MixClass.Platform.Net;
using MixClass.TestKit;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Initialization;

public sealed class ExtensionMethodsTests : IDisposable
{
    private readonly TestHost _host = TestHost.Empty();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_plain_awaiter_of_a_request_resumes_on_the_main_loop_in_the_frame_the_request_completes()
    {
        ScriptedHttpTransport.Install(_host.World).Enqueue(ScriptedAnswer.Status(500, "down", delaySeconds: 1));
        var request = _host.World.Services.Http.Post("https://gm.test/tracker/x", new WebForm());
        request.Send();
        var awaiter = ExtensionMethods.GetAwaiter(request);
        int? resumedInFrame = null;
        var previous = SynchronizationContext.Current;
        // The context is current only while the continuation is attached; the finally block gives
        // the test thread its own context back.
        SynchronizationContext.SetSynchronizationContext(_host.World.MainLoop); // as code awaiting inside a frame does
        try { awaiter.OnCompleted(() => resumedInFrame = _host.Time.FrameCount); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }

        // Stops short of the 1 s delay, so the continuation must still be waiting here.
        _host.RunFor(0.9f);
        Assert.False(awaiter.IsCompleted);
        Assert.Null(resumedInFrame);
        _host.RunUntil(() => request.IsDone, maxSeconds: 1f);

        Assert.Equal(_host.Time.FrameCount, resumedInFrame);
        Assert.True(awaiter.IsCompleted);
        Assert.True(request.Task.IsCompletedSuccessfully); // a 500 completes the task; it never faults
    }
}
