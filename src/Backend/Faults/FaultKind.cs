namespace MixClass.Backend.Faults;

/// <summary>The transient faults of the fault mode: each one a failure that every retrying client retries.</summary>
public enum FaultKind
{
    /// <summary>HTTP 503 with {"ServerReturnCode":-1}.</summary>
    ServiceUnavailable,

    /// <summary>HTTP 502 with an empty body.</summary>
    BadGateway,

    /// <summary>HTTP 500 with a body that is not JSON.</summary>
    ServerErrorText,

    /// <summary>The connection is dropped without an answer.</summary>
    ConnectionReset,

    /// <summary>The request is stored, but its answer waits until the client has given up on it.</summary>
    HeldPastTimeout,
}
