namespace MixClass.Backend.Dashboard.Storage;

/// <summary>
/// One level step over all players: attempts (a record counts the attempts the client merged into it),
/// successes, and the median and 90th percentile of one attempt's seconds; null durations when no attempt.
/// </summary>
public sealed record FunnelStep(string StepName, long Attempts, long Successes, double? MedianSeconds, double? P90Seconds)
{
    /// <summary>Successes per attempt, 0 to 1; null without attempts.</summary>
    public double? SuccessRate => Attempts > 0 ? (double)Successes / Attempts : null;
}
