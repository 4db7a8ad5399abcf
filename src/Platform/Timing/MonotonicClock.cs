/*
 * Rescales the system's raw stopwatch counter to ticks counted from construction.
 */
using System.Diagnostics;

namespace MixClass.Platform.Timing;

/// <summary>The desktop's real clock.</summary>
public sealed class MonotonicClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    /// <summary>
    /// Divides as double: at 1 GHz the ratio is 0.01, which integer division would make 0.
    /// </summary>
    public long NowTicks => (long)((Stopwatch.GetTimestamp() - _origin) * ((double)TimeSpan.TicksPerSecond / Stopwatch.Frequency));
}
