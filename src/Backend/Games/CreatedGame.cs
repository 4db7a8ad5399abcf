namespace MixClass.Backend.Games;

/// <summary>A game just made, with the one and only copy of its secret key.</summary>
public sealed record CreatedGame(int Id, string Name, string SecretKey);
