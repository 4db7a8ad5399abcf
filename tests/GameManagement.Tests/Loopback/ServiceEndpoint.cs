namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>
/// One backend call of the client, as the hostile-answer tests drive it: the game settings the registration must
/// carry for the call's Part to run, how to make the client send the call, the endpoint's good answer, how to tell
/// that the client took an answer, how its rules treat each kind of answer, and its timing. A new endpoint of the
/// client is one more of these.
/// </summary>
/// <param name="Name">what the test cases call it</param>
/// <param name="GameSettings">the game settings of the (good) registration answer</param>
/// <param name="Start">makes the client send its first request to the endpoint; frames run over the real wire</param>
/// <param name="Accepted">the body of a good answer</param>
/// <param name="Delivered">whether the client took an answer: the record marked delivered, the answer applied</param>
/// <param name="Treats">how the endpoint's rules treat an answer</param>
/// <param name="TimeoutSeconds">the first attempt's timeout; null when the request waits as long as the answer takes</param>
/// <param name="RetrySeconds">how long after a failed attempt the next one is sent</param>
/// <param name="GivenUp">
/// what an answer the endpoint's rules give up on leaves behind; by default, that nothing was taken
/// </param>
/// <param name="TookTheGoodAnswer">whether what the client took is the good answer's content; by default, <paramref name="Delivered"/></param>
internal sealed record ServiceEndpoint(
    string Name,
    string GameSettings,
    Func<EndpointRun, Task> Start,
    string Accepted,
    Func<EndpointRun, bool> Delivered,
    Func<HostileAnswer, AnswerTreatment> Treats,
    float? TimeoutSeconds,
    float RetrySeconds = 10f,
    Func<EndpointRun, bool>? GivenUp = null,
    Func<EndpointRun, bool>? TookTheGoodAnswer = null)
{
    public bool IsGivenUp(EndpointRun run) => GivenUp?.Invoke(run) ?? !Delivered(run);

    public bool TookTheGoodAnswerIn(EndpointRun run) => TookTheGoodAnswer?.Invoke(run) ?? Delivered(run);

    public override string ToString() => Name;
}
