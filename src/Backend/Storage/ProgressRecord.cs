namespace MixClass.Backend.Storage;

/// <summary>One reported level step: attempts aggregated by the client, their seconds and their outcome.</summary>
public sealed record ProgressRecord(string StepName, int StepCount, int StepDuration, int Status);
