namespace MixClass.Platform.Timing;

/// <summary>
/// Time is counted in whole ticks of 100 ns so that a test's 0.02 s steps add up to exactly 0.2 s, and
/// deadlines compare without rounding drift.
/// </summary>
public static class Ticks
{
    public const long PerSecond = TimeSpan.TicksPerSecond;

    public static long FromSeconds(double seconds) => (long)Math.Round(seconds * PerSecond);

    public static double ToSeconds(long ticks) => ticks / (double)PerSecond;
}
