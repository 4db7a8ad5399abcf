/*
 * Checks how the service host registers over real HTTP and TLS: the form it posts, its refusal to
 * follow a redirect, and its rejection of a self-signed certificate. Each test starts a loopback
 * server, places the host with that server's address and drives one attempt at a time through
 * ExchangeOnce. The outcome is then read from KorGm's static state, the rig's log and the requests
 * the server recorded.
 */
using System.Net;
using KorvaneGM;
using MixClass.Platform.Net;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>The host against a real server on 127.0.0.1. Real I/O is awaited in real time; game time only moves by steps.</summary>
public sealed class LoopbackRegistrationTests : IDisposable
{
    private readonly ServiceRig _rig = new(realBackend: true);
    private readonly List<InitializationStatus> _statuses = new();

    /// <summary>
    /// Subscribed before a test places the host, so the list also catches the first Initializing.
    /// </summary>
    public LoopbackRegistrationTests() => KorGm.StatusChanged += _statuses.Add;

    public void Dispose() => _rig.Dispose();

    private void Place(string baseAddress) => ServiceHostPlacement.AddTo(_rig.Host.World, new KorGmSettings
    {
        BaseAddress = baseAddress,
        GameId = ServiceRig.GameId,
        SecretKey = ServiceRig.SecretKey,
    });

    /// <summary>Runs frames until the client has sent its request, then waits for the wire and takes the outcome in.</summary>
    private async Task ExchangeOnce()
    {
        // Sending depends on stepped frames, so they come first; awaiting the wire before a
        // request is pending would leave nothing to wait for.
        _rig.Host.RunUntil(() => _rig.Host.World.Services.Http.PendingCount > 0, maxSeconds: 15f);
        await _rig.Host.StepWhenPendingTransportsDone();
    }

    [Fact]
    public async Task The_host_registers_with_a_form_in_field_order_without_expect_and_with_a_content_length()
    {
        using var server = LoopbackHttpServer.Start(_ => LoopbackReply.Text(200, ServiceRig.Accepted(77, extra: ("settings", "{}"))));
        Place(server.Url("tracker"));
        await ExchangeOnce();
        _rig.Host.RunFor(0.2f);

        Assert.Equal(InitializationStatus.Initialized, KorGm.Status);
        Assert.Equal(77, KorGm.PlayerId);
        Assert.True(KorGmControllerBase.IsInitialized);

        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/tracker/initialize", request.Target);
        Assert.Equal("application/x-www-form-urlencoded", request.Header("Content-Type"));
        Assert.Null(request.Header("Expect"));
        Assert.False(request.WasChunked);
        Assert.Equal(request.Body.Length.ToString(), request.Header("Content-Length"));
        var fields = request.BodyText.Split('&').Select(pair => pair.Split('=')).ToList();
        // The order is part of the check, and the indexes below rely on it: 1 is secretKey and 9
        // is deviceOs.
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "platform", "environment", "deviceId", "userAge", "lang",
            "deviceModel", "deviceOs", "clientVersion", "refSource", "adjustId"], fields.Select(f => f[0]));
        Assert.Equal(ServiceRig.SecretKey, WebUtility.UrlDecode(fields[1][1]));
        Assert.Equal("Test OS 1.0", WebUtility.UrlDecode(fields[9][1]));
    }

    [Fact]
    public async Task A_redirect_is_a_failed_attempt_with_its_status_logged_and_the_form_goes_nowhere_else()
    {
        using var elsewhere = LoopbackHttpServer.Start(_ => LoopbackReply.Text(200, ServiceRig.Accepted()));
        // A 307 asks the client to repeat the same method and body at the new address, so
        // following it would post the form, secret key included, to the second server. That server
        // would answer with a success, which makes a followed redirect visible in the status as
        // well as in its request list.
        using var server = LoopbackHttpServer.Start(_ => LoopbackReply.Redirect(307, elsewhere.Url("collect")));
        Place(server.Url("tracker"));
        await ExchangeOnce();

        Assert.Equal(InitializationStatus.Failed, KorGm.Status);
        Assert.False(KorGm.IsInitialized);
        Assert.Contains("[KorGm] : Initialization FAILED!\nresponseCode: 307\nerror: HTTP/1.1 307 Temporary Redirect (redirects are not followed)\ntext: ",
            _rig.Errors);
        Assert.Single(server.Requests);
        Assert.Empty(elsewhere.Requests);
    }

    [Fact]
    public async Task A_self_signed_certificate_is_refused_and_the_attempt_fails_and_is_retried()
    {
        using var certificate = LoopbackCertificate.CreateSelfSigned();
        using var server = LoopbackHttpServer.Start(_ => LoopbackReply.Text(200, ServiceRig.Accepted()), certificate);
        // Something relaxed the validation before the service came up; the host puts the strict one in place.
        var transport = Assert.IsType<SocketsHttpTransport>(_rig.Host.World.Services.Http.Transport);
        // This callback accepts any certificate. If placing the host left it in effect, the
        // handshake would succeed and registration would go through, so the failure below shows
        // that it was replaced.
        transport.CertificateValidator = static (_, _, _) => true;

        Place(server.Url("tracker"));
        await ExchangeOnce();
        Assert.Equal(InitializationStatus.Failed, KorGm.Status);
        // The logged code is 0 because the handshake broke off before any HTTP response, unlike
        // the redirect, whose 307 is kept.
        Assert.Contains(_rig.Errors, e => e.StartsWith("[KorGm] : Initialization FAILED!\nresponseCode: 0\nerror: ")
                                          && e.Contains("The remote certificate was rejected by the provided RemoteCertificateValidationCallback"));

        // Moves game time on towards the retry; ExchangeOnce then steps up to 15 more seconds
        // until a request is pending.
        _rig.Host.RunFor(10.1f);
        await ExchangeOnce();
        // Both attempts end in Failed, but the second also passes through
        // RetryingToSolveConnectionProblems, which tells a retry from a first attempt.
        Assert.Equal([
            InitializationStatus.Initializing, InitializationStatus.Failed,
            InitializationStatus.Initializing, InitializationStatus.RetryingToSolveConnectionProblems, InitializationStatus.Failed,
        ], _statuses);
        // Two attempts reached the server's port, yet it recorded no request: the form is sent
        // after the handshake, which never completed.
        Assert.Empty(server.Requests);
        Assert.False(KorGm.IsInitialized);
    }
}
