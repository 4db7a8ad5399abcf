using System.Text;
using KorvaneGM;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>
/// Every endpoint of the client against a loopback server whose first answer is hostile and whose later answers are
/// good. The frames go on (a frame that waited for the wire would stop the test), nothing leaves a frame as an
/// exception, the hostile answer is a failed attempt that takes nothing, the retry comes at its interval and takes the
/// good answer. Game time and the requests' timeouts run on the test host's virtual clock; only the wire is real.
/// </summary>
public sealed class HostileAnswerTests : IDisposable
{
    private const int TenMegabytes = 10 * 1024 * 1024;

    private static readonly IReadOnlyList<ServiceEndpoint> Endpoints =
    [
        new("initialize",
            static (rig, baseAddress) => ServiceHostPlacement.AddTo(rig.Host.World,
                new KorGmSettings { BaseAddress = baseAddress, GameId = ServiceRig.GameId, SecretKey = ServiceRig.SecretKey }),
            ServiceRig.Accepted(77, gameSettings: "{\"trackProgress\":true}"),
            static () => KorGm.IsInitialized || KorGm.Status == InitializationStatus.Initialized || KorGm.Parameters.Count > 0 || KorGm.GameSettings.TrackProgress,
            static () => KorGm.PlayerId == 77 && KorGm.GameSettings.TrackProgress && KorGm.Status == InitializationStatus.Initialized,
            FirstTimeoutSeconds: 5f, RetrySeconds: KorGm.RetryInterval),
    ];

    private static readonly IReadOnlyList<HostileAnswer> Answers =
    [
        new("empty", static _ => LoopbackReply.Text(200, "")),
        new("not JSON", static _ => LoopbackReply.Text(200, "<html><body>502 Bad Gateway</body></html>")),
        new("JSON that is no object", static _ => LoopbackReply.Text(200, "[{\"ServerReturnCode\":0,\"playerId\":99}]")),
        new("JSON null", static _ => LoopbackReply.Text(200, "null")),
        new("a refusal", static _ => LoopbackReply.Text(200, "{\"ServerReturnCode\":3,\"playerId\":99}")),
        new("the return code as an object", static _ => LoopbackReply.Text(200, "{\"ServerReturnCode\":{\"a\":0},\"playerId\":99,\"gameSettings\":\"{}\"}")),
        new("the player id as text", static good => LoopbackReply.Text(200, good.Replace("\"playerId\":77", "\"playerId\":\"99\""))),
        new("the player id as 0", static good => LoopbackReply.Text(200, good.Replace("\"playerId\":77", "\"playerId\":0"))),
        new("the player id as a fraction", static good => LoopbackReply.Text(200, good.Replace("\"playerId\":77", "\"playerId\":99.5"))),
        new("the game settings as an object", static _ => LoopbackReply.Text(200, "{\"ServerReturnCode\":0,\"playerId\":99,\"gameSettings\":{\"trackProgress\":true}}")),
        new("the game settings as text that is no JSON", static _ => LoopbackReply.Text(200, "{\"ServerReturnCode\":0,\"playerId\":99,\"gameSettings\":\"{trackProgress\"}")),
        new("an A/B test without its group", static good => LoopbackReply.Text(200, good.Replace("{", "{\"abTestId\":4,", StringComparison.Ordinal))),
        new("a server time that is no number", static good => LoopbackReply.Text(200, good.Replace("{", "{\"serverTime\":\"noon\",", StringComparison.Ordinal))),
        new("a good body with status 500", static good => LoopbackReply.Text(500, good)),
        new("nested 100 000 levels deep", static _ => LoopbackReply.Text(200, new string('[', 100_000) + new string(']', 100_000))),
        new("10 MB long", static good => new LoopbackReply(200, Padded(good, TenMegabytes))),
        new("10 MB long in chunks", static good => new LoopbackReply(200, Padded(good, TenMegabytes), Chunked: true)),
        new("reset mid-body", static good => LoopbackReply.Text(200, good) with { ResetAfterBytes = good.Length / 2 }),
        new("dripping one byte a second", static good => LoopbackReply.Text(200, good) with { DripInterval = TimeSpan.FromSeconds(1) }, EndsByTimeout: true),
        new("never ending", static good => LoopbackReply.Text(200, good) with { StallAfterBytes = good.Length / 2 }, EndsByTimeout: true),
        new("no answer at all", static _ => null, EndsByTimeout: true),
    ];

    private readonly ServiceRig _rig = new(realBackend: true);

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var endpoint in Endpoints)
            foreach (var answer in Answers) cases.Add(endpoint.Name, answer.Name);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_hostile_answer_is_a_failed_attempt_that_takes_nothing_and_the_retry_takes_the_good_answer(string endpointName, string answerName)
    {
        var endpoint = Endpoints.Single(e => e.Name == endpointName);
        var answer = Answers.Single(a => a.Name == answerName);
        int requests = 0;
        using var server = LoopbackHttpServer.Start(_ =>
            Interlocked.Increment(ref requests) == 1 ? answer.Reply(endpoint.Accepted) : LoopbackReply.Text(200, endpoint.Accepted));
        var host = _rig.Host;

        endpoint.Start(_rig, server.Url("tracker"));
        host.RunUntil(() => host.World.Services.Http.PendingCount > 0, maxSeconds: 15f);
        await server.NextRequestAsync();
        if (answer.EndsByTimeout)
        {
            // The wire stays open: only the clock ends the attempt, and the frames run on meanwhile.
            float sent = host.Time.RealtimeSinceStartup;
            host.RunUntil(() => host.World.Services.Http.PendingCount == 0, maxSeconds: endpoint.FirstTimeoutSeconds + 1f);
            Assert.InRange(host.Time.RealtimeSinceStartup - sent, endpoint.FirstTimeoutSeconds - 0.05f, endpoint.FirstTimeoutSeconds + 0.05f);
        }
        else await host.StepWhenPendingTransportsDone();
        host.Step();

        Assert.False(endpoint.TookAnAnswer(), "The client took the hostile answer.");
        Assert.Contains(_rig.Errors, e => e.StartsWith("[KorGm] : Initialization FAILED!", StringComparison.Ordinal));
        OnlyTheClientsOwnErrors();

        // Nothing is sent again before the retry interval; then the retry is sent and takes the good answer.
        host.RunFor(endpoint.RetrySeconds - 0.1f);
        Assert.Single(server.Requests);
        host.RunUntil(() => host.World.Services.Http.PendingCount > 0, maxSeconds: 1f);
        await host.StepWhenPendingTransportsDone();
        host.RunFor(0.2f);

        Assert.True(endpoint.TookTheAcceptedAnswer(), "The retry did not take the good answer.");
        Assert.Equal(2, server.Requests.Count);
        OnlyTheClientsOwnErrors();
    }

    /// <summary>
    /// An exception that left a frame, a routine or a scheduled step shows in the log as a failed system, routine or
    /// coroutine, with its stack; the client's own refusals are lines of its components ("[KorGm...] ").
    /// </summary>
    private void OnlyTheClientsOwnErrors()
    {
        foreach (string error in _rig.Errors)
            Assert.True(error.StartsWith("[KorGm", StringComparison.Ordinal) && !error.Contains("Coroutine FAILED", StringComparison.Ordinal)
                        && !error.Contains("   at ", StringComparison.Ordinal),
                $"An error the client does not log itself: {error}");
    }

    /// <summary>The good answer followed by blanks up to <paramref name="length"/> bytes: valid JSON, only far too long.</summary>
    private static byte[] Padded(string good, int length)
    {
        var body = new byte[length];
        Array.Fill(body, (byte)' ');
        Encoding.UTF8.GetBytes(good, body);
        return body;
    }
}
