using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>A bad answer the loopback server gives to the first request of an endpoint.</summary>
/// <param name="Name">what the test cases call it</param>
/// <param name="Reply">the reply, made from the endpoint's good answer</param>
/// <param name="EndsByTimeout">the answer never completes, so only the request's timeout ends the attempt</param>
internal sealed record HostileAnswer(string Name, Func<string, LoopbackReply?> Reply, bool EndsByTimeout = false)
{
    public override string ToString() => Name;
}
