namespace MixClass.Backend.Storage;

/// <summary>A game the backend serves. The secret key itself is never kept, only its hash.</summary>
public sealed class GameRecord
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string SecretHash { get; init; } = "";

    /// <summary>The JSON text of the game settings object handed out at registration.</summary>
    public string GameSettings { get; init; } = "{}";

    /// <summary>The JSON text of the remote settings object handed out at registration.</summary>
    public string Settings { get; init; } = "{}";
}
