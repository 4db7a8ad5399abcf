namespace MixClass.Backend.Dashboard.Storage;

/// <summary>One group of an A/B test: its players and, for the chosen level, their attempts and successes.</summary>
public sealed record AbGroupResult(int Group, long Players, long Attempts, long Successes)
{
    public double? SuccessRate => Attempts > 0 ? (double)Successes / Attempts : null;
}
