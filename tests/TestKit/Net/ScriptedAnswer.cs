namespace MixClass.TestKit.Net;

/// <summary>
/// One answer of the scripted transport, due <see cref="DelaySeconds"/> of the host's real time after the
/// request was sent. With <see cref="Error"/> set the exchange fails without an answer (no status).
/// </summary>
public sealed record ScriptedAnswer(int StatusCode, string Body, double DelaySeconds = 0, string? Error = null)
{
    public string ReasonPhrase { get; init; } = "";
    public string? CharSet { get; init; }

    public static ScriptedAnswer Ok(string body, double delaySeconds = 0) => new(200, body, delaySeconds);

    public static ScriptedAnswer Status(int statusCode, string body = "", double delaySeconds = 0) => new(statusCode, body, delaySeconds);

    /// <summary>A transport failure such as a refused connection; the request gets status 0 and this text.</summary>
    public static ScriptedAnswer Fail(string error, double delaySeconds = 0) => new(0, "", delaySeconds, error);

    /// <summary>No answer ever: the request can only time out.</summary>
    public static ScriptedAnswer Never() => new(0, "", double.PositiveInfinity);
}
