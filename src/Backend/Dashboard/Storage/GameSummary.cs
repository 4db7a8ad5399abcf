namespace MixClass.Backend.Dashboard.Storage;

/// <summary>A game as the games page lists it. Its secret (even its hash) stays out of the dashboard.</summary>
public sealed record GameSummary(int Id, string Name, long Players);
