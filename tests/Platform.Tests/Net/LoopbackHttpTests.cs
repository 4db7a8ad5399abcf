/*
 * Sends form posts through the host's HTTP service to small servers on the same machine and checks
 * both ends: what the server received and what result the game sees. A test creates a request,
 * sets its switches, sends it, waits in real time for the transport, and then steps a frame, which
 * is what publishes the result. Timeouts go by the host's clock instead, so that test moves the
 * clock by hand. Further tests cover error statuses, redirects, refused connections, the size cap
 * and certificate checks.
 */
using System.Net.Security;
using MixClass.Platform.Net;
using MixClass.TestKit;
using MixClass.TestKit.Net;

namespace MixClass.Platform.Tests.Net;

/// <summary>The real transport against a server on 127.0.0.1. Real I/O is awaited in real time; game time only moves by steps.</summary>
public class LoopbackHttpTests
{
    /// <summary>
    /// Each field covers a case of the encoding: a number, reserved characters, a letter outside
    /// ASCII and a null value.
    /// </summary>
    private static WebForm SampleForm() => new WebForm()
        .AddField("clientApiVersion", "1.2")
        .AddField("gameId", 42)
        .AddField("name", "a b&c=d+e")
        .AddField("city", "İzmir")
        .AddField("empty", null);

    private const string SampleBody = "clientApiVersion=1.2&gameId=42&name=a+b%26c%3Dd%2Be&city=%C4%B0zmir&empty=";

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public async Task A_form_post_carries_the_fields_in_order_and_the_headers_its_switches_ask_for(bool chunked, bool useContinue)
    {
        using var host = TestHost.Empty();
        using var server = LoopbackHttpServer.Start(_ => LoopbackReply.Text(200, "{\"ServerReturnCode\":0}"));
        var request = host.World.Services.Http.Post(server.Url("tracker/initialize"), SampleForm());
        // The switches are set before sending, since they shape the headers and the body that go
        // out.
        request.ChunkedTransfer = chunked;
        request.UseHttpContinue = useContinue;
        request.TimeoutSeconds = 5;
        request.Send();

        // The limit of 30 real seconds only keeps a hung transport from blocking the run; it has
        // nothing to do with the request's own 5 second timeout.
        await request.TransportTask!.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.False(request.IsDone); // the answer is in, but only a frame makes it visible
        host.Step();
        Assert.True(request.IsDone);

        var received = Assert.Single(server.Requests);
        Assert.Equal("POST", received.Method);
        Assert.Equal("/tracker/initialize", received.Target);
        Assert.Equal("application/x-www-form-urlencoded", received.Header("Content-Type"));
        Assert.Equal(SampleBody, received.BodyText);
        Assert.Equal(chunked, received.WasChunked);
        // A chunked body is sent without its length. The encoded body is pure ASCII, so its
        // character count is also its byte count.
        Assert.Equal(chunked ? null : SampleBody.Length.ToString(), received.Header("Content-Length"));
        Assert.Equal(useContinue ? "100-continue" : null, received.Header("Expect"));

        Assert.Equal(new HttpFormResult(200, "", "{\"ServerReturnCode\":0}"), request.Result);
        // Awaiting the request hands out the same result object that the property holds, not an
        // equal one.
        Assert.Same(request.Result, await request.Task);
    }

    [Theory]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(400, "HTTP/1.1 400 Bad Request")]
    public async Task An_error_status_keeps_status_and_body_and_gets_its_status_line_as_error(int status, string error)
    {
        using var host = TestHost.Empty();
        using var server = LoopbackHttpServer.Start(_ => LoopbackReply.Text(status, "broken"));
        var request = host.World.Services.Http.Post(server.Url("x"), new WebForm().AddField("a", "1"));
        request.Send();

        await host.StepWhenTransportDone(request);

        // The server's answer survives an error status: callers get the body text along with the
        // error, which is the status line including its reason phrase.
        Assert.Equal(new HttpFormResult(status, error, "broken"), request.Result);
    }

    [Theory]
    [InlineData(301, "HTTP/1.1 301 Moved Permanently (redirects are not followed)")]
    [InlineData(302, "HTTP/1.1 302 Found (redirects are not followed)")]
    [InlineData(307, "HTTP/1.1 307 Temporary Redirect (redirects are not followed)")]
    [InlineData(308, "HTTP/1.1 308 Permanent Redirect (redirects are not followed)")]
    public async Task A_redirect_is_not_followed_and_comes_back_with_its_status(int status, string error)
    {
        using var host = TestHost.Empty();
        // This server would answer 200, so following the redirect would show up both in the result
        // and in its list of requests.
        using var elsewhere = LoopbackHttpServer.Start(_ => LoopbackReply.Text(200, "{\"ServerReturnCode\":0}"));
        using var server = LoopbackHttpServer.Start(_ => LoopbackReply.Redirect(status, elsewhere.Url("collect")));
        var request = host.World.Services.Http.Post(server.Url("tracker/initialize"), SampleForm());
        request.Send();

        await host.StepWhenTransportDone(request);

        Assert.Equal(new HttpFormResult(status, error, ""), request.Result);
        Assert.Single(server.Requests);
        // Together with the single request above, this shows that the form was sent once and not
        // repeated to the redirect's target, even for 307 and 308, which ask for the same method
        // and body again.
        Assert.Empty(elsewhere.Requests);
    }

    [Fact]
    public async Task A_refused_connection_reports_no_status_and_the_reason()
    {
        using var host = TestHost.Empty();
        string url;
        // Starts and disposes a server only to get a URL whose port has just stopped listening, so
        // the connection attempt is turned away.
        using (var closed = LoopbackHttpServer.Start(_ => null)) url = closed.Url("x");
        var request = host.World.Services.Http.Post(url, new WebForm());
        request.Send();

        await host.StepWhenTransportDone(request);

        // Status 0 means that no HTTP answer came at all, which sets this apart from an error
        // status sent by a server.
        Assert.Equal(0, request.Result.StatusCode);
        Assert.Contains("refused", request.Result.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("", request.Result.Text);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_on_the_host_clock_and_the_connection_is_dropped()
    {
        using var host = TestHost.Empty();
        using var server = LoopbackHttpServer.Start(_ => null);
        var request = host.World.Services.Http.Post(server.Url("slow"), new WebForm().AddField("a", "1"));
        request.TimeoutSeconds = 5;
        request.Send();
        // The request must have reached the server before the clock moves, or the timeout could
        // end it while there is still no connection to watch being dropped.
        var received = await server.NextRequestAsync();

        host.AdvanceRealTime(4.9f);
        // The step itself adds 0.02 s to the 4.9 s, which stays just under the 5 second timeout.
        host.Step(); // 4.92 s
        Assert.False(request.IsDone);
        Assert.False(request.Task.IsCompleted);

        host.AdvanceRealTime(0.1f);
        // Another 0.1 s and a second step of 0.02 s pass the limit, and the same step publishes
        // the timeout.
        host.Step(); // 5.02 s
        Assert.Equal(new HttpFormResult(0, "Request timeout", ""), request.Result);
        // A timeout is an ordinary result: the task completes normally, so code awaiting it must
        // look at the error text instead of catching an exception.
        Assert.True(request.Task.IsCompletedSuccessfully);
        Assert.Equal(0, host.World.Services.Http.PendingCount);

        // The drop travels over the real connection, so it is awaited in real time, unlike the
        // timeout that caused it.
        await received.ClientClosed.WaitAsync(TimeSpan.FromSeconds(30));
    }

    [Theory]
    [InlineData(1024 * 1024, false, null, true)]
    [InlineData(1024 * 1024 + 1, false, 0, false)] // refused on its Content-Length, before any body
    [InlineData(1024 * 1024 + 1, true, 1024 * 1024 + 1, false)] // no length and no end: cut off while reading
    public async Task An_answer_over_the_size_cap_fails_with_an_error_text(int size, bool chunked, int? stallAfter, bool accepted)
    {
        using var host = TestHost.Empty();
        // In the second row the server sends headers but no body byte, so only the announced
        // length can cause the refusal. In the third it sends one byte over the cap without ever
        // ending the body, so the client has to count while reading.
        using var server = LoopbackHttpServer.Start(_ =>
            new LoopbackReply(200, Enumerable.Repeat((byte)'x', size).ToArray(), Chunked: chunked) { StallAfterBytes = stallAfter });
        var request = host.World.Services.Http.Post(server.Url("big"), new WebForm());
        request.Send();

        await host.StepWhenTransportDone(request);

        // The headers arrived in all three cases, so the status stays 200 even when the body is
        // refused. Success has to be judged by the error text as well.
        Assert.Equal(200, request.Result.StatusCode);
        if (accepted)
        {
            Assert.Equal("", request.Result.Error);
            Assert.Equal(size, request.Result.Text.Length);
        }
        else
        {
            Assert.Equal("The response body is larger than 1048576 bytes.", request.Result.Error);
            // Nothing of an oversized body is handed over, not even the part already read.
            Assert.Equal("", request.Result.Text);
        }
    }

    [Fact]
    public async Task Standard_validation_rejects_an_untrusted_certificate_and_the_hook_can_accept_it()
    {
        using var certificate = LoopbackCertificate.CreateSelfSigned();
        using var host = TestHost.Empty();
        using var server = LoopbackHttpServer.Start(_ => LoopbackReply.Text(200, "secure"), certificate);

        var rejected = host.World.Services.Http.Post(server.Url("x"), new WebForm());

        rejected.Send();
        await host.StepWhenTransportDone(rejected);
        Assert.Equal(0, rejected.Result.StatusCode);
        Assert.NotEqual("", rejected.Result.Error);
        // The certificate is refused during the TLS handshake, before any HTTP is sent, so the
        // server has no request to record.
        Assert.Empty(server.Requests);

        SslPolicyErrors? seen = null;
        using var transport = new SocketsHttpTransport
        {
            CertificateValidator = (presented, _, errors) =>
            {
                seen = errors;
                // Accepts just the certificate made for this test, by its hash, and not whatever a
                // server presents. If none is presented, the comparison with null gives false.
                return presented?.GetCertHashString() == certificate.GetCertHashString();
            },
        };
        // The transport is replaced on the running service before the second request is created,
        // so the first one has already shown the default behaviour.
        host.World.Services.Http.Transport = transport;
        var accepted = host.World.Services.Http.Post(server.Url("x"), new WebForm());
        accepted.Send();
        await host.StepWhenTransportDone(accepted);

        Assert.Equal(new HttpFormResult(200, "", "secure"), accepted.Result);
        // The chain is the sole complaint: the certificate's name matches the URL's host,
        // otherwise a second flag would be set here.
        Assert.Equal(SslPolicyErrors.RemoteCertificateChainErrors, seen);
    }
}
