namespace MixClass.Backend.Dashboard.Storage;

/// <summary>
/// The session reports received on one UTC day: the players who sent any, how many reports (a client reports
/// a slice every 30 seconds and at each pause, so reports are not sessions) and their foreground seconds.
/// </summary>
public sealed record SessionDay(long Day, long Players, long Reports, long Seconds);
