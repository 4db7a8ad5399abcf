namespace MixClass.Backend.Dashboard.Storage;

/// <summary>
/// An A/B test of a game. A test started on the dashboard knows when it ran (Unix milliseconds); one started
/// by the games command does not, and then every player counts.
/// </summary>
public sealed record AbTestRow(int TestId, int GroupCount, bool Active, long? StartedAt, long? EndedAt);
