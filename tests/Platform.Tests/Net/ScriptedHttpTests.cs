/*
 * Exercises form posts end to end against a scripted transport, so that no network or wall clock
 * takes part. A test installs the transport on the host's world, queues answers, posts through the
 * world's Http service and sends; stepping the host then moves the virtual clock until an answer
 * or a deadline falls due. Results are read from the request itself, through a yielding routine or
 * through await. The order matters: the transport goes in and its answers are queued before Send,
 * and request settings are made before Send too.
 */
using System.Collections;
using MixClass.Platform.Net;
using MixClass.Platform.Objects;
using MixClass.TestKit;
using MixClass.TestKit.Net;

namespace MixClass.Platform.Tests.Net;

/// <summary>Requests on the scripted transport: answers and deadlines fall due on the virtual clock.</summary>
public class ScriptedHttpTests
{
    /// <summary>
    /// Stands in for game code that waits on a request inside a routine, and records what it saw
    /// when it was resumed.
    /// </summary>
    private sealed class Poster : Component
    {
        public HttpFormResult? Seen;
        /// <summary>
        /// Starts at -1, which no frame count matches, so a routine that was not resumed cannot
        /// pass for one resumed in frame 0.
        /// </summary>
        public int ResumedInFrame = -1;

        public IEnumerator WaitFor(HttpFormRequest request)
        {
            // Suspends the routine until the request is done; Result is read only after that, so
            // Seen stays null while the answer is outstanding.
            yield return request;
            Seen = request.Result;
            ResumedInFrame = World.Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_yielding_a_request_resumes_in_the_frame_its_delayed_answer_falls_due()
    {
        using var host = TestHost.Empty();
        // Install and Enqueue both hand back the transport, which lets the test keep it and later
        // read what was sent.
        var transport = ScriptedHttpTransport.Install(host.World).Enqueue(ScriptedAnswer.Ok("{\"playerId\":7}", delaySeconds: 0.5));
        var request = host.World.Services.Http.Post("https://backend.test/tracker/initialize",
            new WebForm().AddField("clientApiVersion", "1.2").AddField("gameId", 3));
        request.ChunkedTransfer = false;
        request.UseHttpContinue = false;
        request.TimeoutSeconds = 5;
        var poster = host.Create("poster").AddComponent<Poster>();
        request.Send();
        poster.StartRoutine(poster.WaitFor(request));

        // Four frames of 0.1 s reach 0.4 s, short of the 0.5 s delay; the fifth reaches it, hence
        // frame 5 below.
        host.StepFrames(4, 0.1f);
        Assert.Null(poster.Seen);
        host.Step(0.1f);

        Assert.Equal(new HttpFormResult(200, "", "{\"playerId\":7}"), poster.Seen);
        Assert.Equal(5, poster.ResumedInFrame);
        var sent = Assert.Single(transport.Requests);
        Assert.Equal("https://backend.test/tracker/initialize", sent.Url);
        // The number 3 goes out as the text "3", and the fields keep the order in which they were
        // added.
        Assert.Equal([new("clientApiVersion", "1.2"), new("gameId", "3")], sent.Fields);
        Assert.False(sent.Request.ChunkedTransfer);
        Assert.False(sent.Request.UseHttpContinue);
        // The test leaves the size limit alone, so the request must carry the service's default.
        Assert.Equal(HttpService.DefaultMaxResponseBytes, sent.Request.MaxResponseBytes);
    }

    [Fact]
    public async Task Awaiting_a_request_continues_on_the_main_loop_in_the_frame_it_completes()
    {
        using var host = TestHost.Empty();
        ScriptedHttpTransport.Install(host.World).Enqueue(ScriptedAnswer.Ok("pong", delaySeconds: 0.1));
        var request = host.World.Services.Http.Post("http://backend.test/ping", new WebForm());
        request.Send();
        SynchronizationContext? resumedOn = null;
        // Both markers start with values that a real continuation would overwrite, so a flow that
        // stalls at the await fails the assertions.
        int resumedInFrame = -1;
        HttpFormResult? got = null;

        async Task Flow()
        {
            got = await request;
            resumedOn = SynchronizationContext.Current;
            resumedInFrame = host.Time.FrameCount;
        }

        // Runs synchronously as far as the await and then returns a pending task; the rest of Flow
        // runs only when a frame completes the request.
        var flow = Flow(); // awaited off the main loop: the continuation still waits for the frame
        // The default frame is 0.02 s: four frames make 0.08 s, and the fifth reaches the 0.1 s
        // delay.
        host.StepFrames(4);
        Assert.Null(got);
        host.Step();

        // Checked straight after Step with no await between, so the continuation must have run
        // inside that step and not later on a pool thread.
        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Equal(new HttpFormResult(200, "", "pong"), got);
        Assert.Same(host.World.MainLoop, resumedOn);
        Assert.Equal(5, resumedInFrame);
        Assert.Same(got, await request.Task);
    }

    [Fact]
    public void An_answer_slower_than_the_timeout_is_cancelled_and_the_late_answer_ignored()
    {
        using var host = TestHost.Empty();
        var transport = ScriptedHttpTransport.Install(host.World).Enqueue(ScriptedAnswer.Ok("late", delaySeconds: 6));
        var request = host.World.Services.Http.Post("https://backend.test/x", new WebForm());
        request.TimeoutSeconds = 5;
        request.Send();

        // Stops one 0.02 s frame before the 5 s deadline, which proves that the request is not cut
        // off early.
        host.RunFor(4.98f);
        Assert.False(request.IsDone);
        host.Step(); // 5.00 s of real time
        var timedOut = request.Result;

        Assert.Equal(new HttpFormResult(0, "Request timeout", ""), timedOut);
        Assert.True(request.Task.IsCompletedSuccessfully); // nobody waited on it: the frame still finished it
        Assert.True(transport.Requests[0].Cancelled);

        // Carries the clock to 7 s, past the answer's 6 s. The result must still be the very same
        // object, so the late answer neither replaces nor rebuilds it.
        host.RunFor(2f);
        Assert.Same(timedOut, request.Result);
        Assert.False(transport.Requests[0].Delivered);
    }

    [Fact]
    public void Without_a_timeout_a_request_waits_for_as_long_as_it_takes()
    {
        using var host = TestHost.Empty();
        ScriptedHttpTransport.Install(host.World).Enqueue(ScriptedAnswer.Never());
        var request = host.World.Services.Http.Post("https://backend.test/performance", new WebForm());
        request.Send();

        // No TimeoutSeconds was set, so an hour of real time followed by frames that would notice
        // a deadline must leave the request pending.
        host.AdvanceRealTime(3600f);
        host.StepFrames(3);

        Assert.False(request.IsDone);
        Assert.Equal(1, host.World.Services.Http.PendingCount);
    }

    [Fact]
    public void A_transport_failure_and_an_oversized_scripted_body_fail_with_their_texts()
    {
        using var host = TestHost.Empty();
        // Ten bytes is the edge between the last two answers: "0123456789" fits exactly, and the
        // eleventh character tips the other over.
        host.World.Services.Http.MaxResponseBytes = 10;
        // Answers are handed out in the order of sending, so the queue has to match the order of
        // a, b and c below.
        ScriptedHttpTransport.Install(host.World).Enqueue(
            ScriptedAnswer.Fail("Connection refused (backend.test:443)"),
            ScriptedAnswer.Ok("0123456789"),
            ScriptedAnswer.Ok("0123456789A"));
        var http = host.World.Services.Http;
        var failed = http.Post("https://backend.test/a", new WebForm());
        failed.Send();
        var fits = http.Post("https://backend.test/b", new WebForm());
        fits.Send();
        var tooLarge = http.Post("https://backend.test/c", new WebForm());
        tooLarge.Send();

        host.Step();

        Assert.Equal(new HttpFormResult(0, "Connection refused (backend.test:443)", ""), failed.Result);
        Assert.Equal(new HttpFormResult(200, "", "0123456789"), fits.Result);
        // An oversized body keeps the status 200 it arrived with but loses its text, while a
        // transport failure reports status 0. Callers therefore cannot judge success by status
        // alone.
        Assert.Equal(new HttpFormResult(200, "The response body is larger than 10 bytes.", ""), tooLarge.Result);
    }

    [Theory]
    [InlineData("")]
    [InlineData("backend.test/x")]
    [InlineData("ftp://backend.test/x")]
    [InlineData("file:///etc/passwd")]
    public void An_address_that_is_not_http_or_https_completes_at_once_without_reaching_the_transport(string url)
    {
        using var host = TestHost.Empty();
        var transport = ScriptedHttpTransport.Install(host.World);

        var request = host.World.Services.Http.Post(url, new WebForm());

        request.Send();

        // Read without a Step in between: a refused address is finished by Send itself, and the
        // empty request list shows that the transport was not asked.
        Assert.Equal(new HttpFormResult(0, $"Invalid URL: {url}", ""), request.Result);
        Assert.Empty(transport.Requests);
    }

    [Fact]
    public void Waiting_for_a_request_that_was_never_sent_fails_loudly_instead_of_hanging()
    {
        using var host = TestHost.Empty();
        ScriptedHttpTransport.Install(host.World);
        var request = host.World.Services.Http.Post("https://backend.test/x", new WebForm());
        var poster = host.Create("poster").AddComponent<Poster>();

        // Send is left out on purpose. Such a request would not complete by itself, so the routine
        // has to be ended with a logged error, and awaiting has to throw.
        var routine = poster.StartRoutine(poster.WaitFor(request));
        host.Step();

        Assert.False(routine.IsRunning);
        Assert.Contains(host.Log.Errors, e => e.Contains("never sent"));
        Assert.Throws<InvalidOperationException>(() => request.GetAwaiter());
    }
}
