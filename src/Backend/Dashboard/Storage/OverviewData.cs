namespace MixClass.Backend.Dashboard.Storage;

/// <summary>What the overview of a game shows; the day lists are newest first.</summary>
public sealed record OverviewData(long Players, IReadOnlyList<DayCount> Installs, IReadOnlyList<SessionDay> Sessions, IReadOnlyList<RecentEvent> Events);
