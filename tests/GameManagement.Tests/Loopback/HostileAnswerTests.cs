using MixClass.Platform.Net;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>
/// Every endpoint of the client against a loopback server whose first answer to that endpoint is hostile and whose
/// other answers are good. The frames go on while an answer is held open (a frame that waited for the wire would
/// stop the test), nothing leaves a frame as an exception, and the answer is treated as the endpoint's rules say:
/// taken, a failed attempt that takes nothing and is retried at its interval with the good answer, or given up
/// without anything marked delivered. Game time and the requests' timeouts run on the test host's virtual clock;
/// only the wire is real.
/// </summary>
public sealed class HostileAnswerTests : IDisposable
{
    /// <summary>Long enough for a request without a timeout of its own to show that it waits, frames going on around it.</summary>
    private const float HeldOpenSeconds = 60f;

    private readonly ServiceRig _rig = new(realBackend: true);

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var endpoint in ServiceEndpoints.All)
        {
            foreach (var answer in HostileAnswers.Any) cases.Add(endpoint.Name, answer.Name);
            if (endpoint.Name == "initialize")
                foreach (var answer in HostileAnswers.Registration) cases.Add(endpoint.Name, answer.Name);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_hostile_answer_is_taken_retried_or_given_up_as_the_endpoint_says_and_never_thrown_out_of_a_frame(
        string endpointName, string answerName)
    {
        var endpoint = ServiceEndpoints.All.Single(e => e.Name == endpointName);
        var answer = HostileAnswers.Any.Concat(HostileAnswers.Registration).Single(a => a.Name == answerName);
        int hostileServed = 0;
        var hostileRead = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = LoopbackHttpServer.Start(request =>
        {
            string name = EndpointOf(request.Target);
            if (name == endpoint.Name && Interlocked.Increment(ref hostileServed) == 1)
            {
                hostileRead.SetResult();
                return answer.Reply(endpoint.Accepted);
            }
            return LoopbackReply.Text(200, name == "initialize" ? ServiceEndpoints.Registration(endpoint)
                : name == endpoint.Name ? endpoint.Accepted : Reporting.ReportingRig.Accepted);
        });
        var host = _rig.Host;
        var run = new EndpointRun(_rig, server.Url("tracker"));
        int Sent() => server.Requests.Count(r => EndpointOf(r.Target) == endpoint.Name);

        // The hostile request is the one the frames never wait for when it would only end by a timeout.
        HttpFormRequest? hostile = null;
        float sentAt = 0;
        bool HeldOpen(HttpFormRequest request)
        {
            if (hostile is null && EndpointOf(request.Url) == endpoint.Name)
            {
                hostile = request;
                sentAt = host.Time.RealtimeSinceStartup;
            }
            return answer.EndsByTimeout && ReferenceEquals(request, hostile);
        }
        bool Pending() => host.PendingRequests().Any(r => ReferenceEquals(r, hostile));

        await endpoint.Start(run);
        await host.RunUntilOverRealTransport(() => hostile is not null, maxSeconds: 30f, HeldOpen);
        // The server holds the request before the clock moves on, so a timeout always ends an answer that was begun.
        await hostileRead.Task.WaitAsync(TimeSpan.FromSeconds(30));
        if (answer.EndsByTimeout && endpoint.TimeoutSeconds is null)
        {
            // No timeout of its own: the request waits as long as the answer takes, and the frames go on around it.
            await host.RunForOverRealTransport(HeldOpenSeconds, leftOnTheWire: HeldOpen);
            Assert.True(Pending(), "The request without a timeout ended although its answer never came.");
        }
        else
        {
            await host.RunUntilOverRealTransport(() => !Pending(), maxSeconds: 60f, HeldOpen);
            if (answer.EndsByTimeout)
                Assert.InRange(host.Time.RealtimeSinceStartup - sentAt, endpoint.TimeoutSeconds!.Value - 0.05f, endpoint.TimeoutSeconds.Value + 0.05f);
        }
        await host.RunForOverRealTransport(0.1f, leftOnTheWire: HeldOpen);
        OnlyTheClientsOwnErrors();

        switch (endpoint.Treats(answer))
        {
            case AnswerTreatment.Accepted:
                Assert.True(endpoint.Delivered(run), "The client did not take an answer its rules accept.");
                await host.RunForOverRealTransport(endpoint.RetrySeconds + 1f);
                Assert.Equal(1, Sent());
                break;

            case AnswerTreatment.Retried:
                Assert.False(endpoint.Delivered(run), "The client took the hostile answer.");
                // Nothing is sent again before the retry interval; then the retry is sent and takes the good answer.
                await host.RunForOverRealTransport(endpoint.RetrySeconds - 0.2f, leftOnTheWire: HeldOpen);
                Assert.Equal(1, Sent());
                await host.RunUntilOverRealTransport(() => endpoint.TookTheGoodAnswerIn(run), maxSeconds: 1f, HeldOpen);
                Assert.Equal(2, Sent());
                break;

            case AnswerTreatment.Discarded:
                Assert.True(endpoint.IsGivenUp(run), "The client did not give the answer up as its rules say.");
                await host.RunForOverRealTransport(endpoint.RetrySeconds + 1f, leftOnTheWire: HeldOpen);
                Assert.Equal(1, Sent());
                Assert.True(endpoint.IsGivenUp(run), "A record the client gave up came back.");
                break;
        }
        OnlyTheClientsOwnErrors();
    }

    /// <summary>The endpoint's name: the last part of a request's path or address.</summary>
    private static string EndpointOf(string target) => target[(target.LastIndexOf('/') + 1)..];

    /// <summary>
    /// An exception that left a frame, a routine or a scheduled step shows in the log as a failed system, routine or
    /// coroutine, with its stack; the client's own refusals are lines of its components ("[KorGm...] ", and the
    /// remote settings' "[RemoteVariable] " for the keys the cases' empty settings leave out).
    /// </summary>
    private void OnlyTheClientsOwnErrors()
    {
        foreach (string error in _rig.Errors)
            Assert.True((error.StartsWith("[KorGm", StringComparison.Ordinal) || error.StartsWith("[RemoteVariable] ", StringComparison.Ordinal))
                        && !error.Contains("Coroutine FAILED", StringComparison.Ordinal)
                        && !error.Contains("   at ", StringComparison.Ordinal),
                $"An error the client does not log itself: {error}");
    }
}
