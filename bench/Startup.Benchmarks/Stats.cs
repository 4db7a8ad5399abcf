/*
 * Condenses the figures of repeated runs into a median and a range; both methods need at least one
 * value and throw on none.
 */
using System.Globalization;

namespace MixClass.Startup.Benchmarks;

internal static class Stats
{
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        // An even count averages the middle two: 1, 2, 4, 9 gives 3.
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>"median (min to max)".</summary>
    public static string Summary(IEnumerable<double> values, string format)
    {
        // Listed once, because the values are walked three times below.
        var list = values.ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"{Median(list).ToString(format, CultureInfo.InvariantCulture)} ({list.Min().ToString(format, CultureInfo.InvariantCulture)} to {list.Max().ToString(format, CultureInfo.InvariantCulture)})");
    }
}
