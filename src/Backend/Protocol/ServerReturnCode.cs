namespace MixClass.Backend.Protocol;

/// <summary>The "ServerReturnCode" values of the answers, each with the HTTP status it travels with.</summary>
public static class ServerReturnCode
{
    /// <summary>HTTP 200: done.</summary>
    public const int Success = 0;

    /// <summary>HTTP 401: no such game, or the secret key is not the game's. Nothing was stored.</summary>
    public const int Unauthorized = 1;

    /// <summary>HTTP 400: a field is missing or of the wrong type, or JSON does not parse. Sending it again will not help.</summary>
    public const int BadRequest = 2;

    /// <summary>HTTP 404: the "playerId" names no player of this game (never registered, or registered with another backend).</summary>
    public const int UnknownPlayer = 3;

    /// <summary>HTTP 503 (or a fault of the fault mode): try again later; every retrying client does.</summary>
    public const int TryAgainLater = -1;
}
