namespace MixClass.EndToEnd.Tests.Crash;

/// <summary>
/// When to kill the next run, seeded so a loop can be repeated: after a number of lines of its output (the game
/// writes one at each step of its start, each request and each attempt), and, if given, at a moment of wall time,
/// whichever comes first.
/// </summary>
public sealed class KillMoments(int seed, int maxLines, TimeSpan? maxTime = null)
{
    private readonly Random _random = new(seed);

    public (int AfterLines, TimeSpan AfterTime) Next()
    {
        int lines = 1 + _random.Next(maxLines);
        var time = maxTime is { } max ? TimeSpan.FromMilliseconds(_random.Next(1, (int)max.TotalMilliseconds)) : Timeout.InfiniteTimeSpan;
        return (lines, time);
    }
}
