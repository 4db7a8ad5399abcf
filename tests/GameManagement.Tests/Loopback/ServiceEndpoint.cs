namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>
/// One backend call of the client, as the hostile-answer tests drive it: how to make the client send it to a base
/// address, the answer the backend gives when all is well, what the client holds once it took an answer, and its
/// timing. A new endpoint of the client is one more of these.
/// </summary>
/// <param name="Name">what the test cases call it</param>
/// <param name="Start">makes the client send its first request to the base address</param>
/// <param name="Accepted">the body of a good answer</param>
/// <param name="TookAnAnswer">whether the client took an answer as delivered (or applied any part of one)</param>
/// <param name="TookTheAcceptedAnswer">whether what it took is the good answer's content</param>
/// <param name="FirstTimeoutSeconds">the first attempt's timeout</param>
/// <param name="RetrySeconds">how long after a failed attempt the next one is sent</param>
internal sealed record ServiceEndpoint(
    string Name,
    Action<ServiceRig, string> Start,
    string Accepted,
    Func<bool> TookAnAnswer,
    Func<bool> TookTheAcceptedAnswer,
    float FirstTimeoutSeconds,
    float RetrySeconds)
{
    public override string ToString() => Name;
}
