namespace MixClass.Backend.Dashboard.Storage;

/// <summary>One thing a client reported, for the overview's list of the latest; <see cref="At"/> in Unix milliseconds.</summary>
public sealed record RecentEvent(long At, long? PlayerId, string Kind, string Detail);
