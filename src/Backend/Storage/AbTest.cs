namespace MixClass.Backend.Storage;

/// <summary>An A/B test of a game; players fall into groups 1 to <see cref="GroupCount"/>.</summary>
public sealed class AbTest
{
    public int TestId { get; init; }
    public int GroupCount { get; init; }
}
