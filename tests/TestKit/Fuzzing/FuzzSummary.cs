namespace MixClass.TestKit.Fuzzing;

/// <summary>What a timed fuzz run of one target did: how many inputs it checked, in how long, and the slowest one.</summary>
public sealed record FuzzSummary(string Target, long InputsTried, TimeSpan Elapsed, TimeSpan SlowestInput);
