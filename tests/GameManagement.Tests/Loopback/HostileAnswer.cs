using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>A bad answer the loopback server gives to the first request of an endpoint.</summary>
/// <param name="Name">what the test cases call it</param>
/// <param name="Reply">the reply, made from the endpoint's good answer; null leaves the request unanswered</param>
/// <param name="Status">the HTTP status the client ends up with: 0 when the exchange broke off or timed out</param>
/// <param name="Body">what the body reads as for the client</param>
/// <param name="EndsByTimeout">the answer never completes, so only the request's timeout ends the attempt</param>
internal sealed record HostileAnswer(string Name, Func<string, LoopbackReply?> Reply, int Status, AnswerBody Body, bool EndsByTimeout = false)
{
    public override string ToString() => Name;
}
