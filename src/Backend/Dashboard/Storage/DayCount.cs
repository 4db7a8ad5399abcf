namespace MixClass.Backend.Dashboard.Storage;

/// <summary>How many of something fell on one UTC day (days since the Unix epoch).</summary>
public sealed record DayCount(long Day, long Count);
