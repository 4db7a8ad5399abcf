using System.Collections;
using System.Globalization;
using KorvaneCoroutine;
using KorvaneLog;
using MixClass.Platform.Routines;

namespace KorvaneGM;

/// <summary>
/// Measures the frame rate the device reaches: readings of 1 / (unscaled frame time) at a fixed rate of real
/// time, so the game's time scale changes neither the waits nor the readings; the readings more than one
/// standard deviation from their mean are dropped and the mean of the rest is reported. Runs on the keyed
/// scheduler under the key of its routine, so one sampling runs at a time. Main loop only.
/// </summary>
public class KorGmFpsSampler
{
    private static readonly KorLog Log = new("KorGmFpsSampler", DebugLevels.Debug);

    /// <summary>The readings of the sampling in progress (or of the last one), in the order taken.</summary>
    private readonly List<float> _snapshots = new();

    /// <summary>
    /// Starts one sampling of <paramref name="sampleCount"/> readings at <paramref name="sampleRate"/> per second;
    /// <paramref name="onComplete"/> receives the filtered mean in frames per second. A second request while one
    /// runs restarts the running one's count and is itself refused by the scheduler. A request for no readings
    /// or at no rate could never report, so it is refused at once and its callback is never called.
    /// </summary>
    public virtual void TakeSample(int sampleCount, int sampleRate, Action<float> onComplete)
    {
        if (sampleCount < 1 || sampleRate <= 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "A sample needs at least one reading at a positive rate; asked for {0} readings at {1} per second.", sampleCount, sampleRate),
                nameof(TakeSample));
            return;
        }
        _snapshots.Clear();
        CoroutineController.StartCoroutine(FpsSampler(sampleCount, sampleRate, onComplete));
    }

    /// <summary>The sampling routine: a reading after each wait of 1 / rate seconds of real time, then the report.</summary>
    public IEnumerator FpsSampler(int targetSampleCount, int sampleRate, Action<float> onComplete)
    {
        var wait = new WaitForSecondsRealtime(1f / sampleRate);
        var time = ServiceWorld.Current.Time;
        while (_snapshots.Count < targetSampleCount)
        {
            yield return wait;
            _snapshots.Add(1f / time.UnscaledDeltaTime);
        }

        double sum = 0;
        int kept = 0;
        foreach (float reading in SkipOutliers(_snapshots, 1.0, static reading => reading))
        {
            sum += reading;
            kept++;
        }
        onComplete((float)(sum / kept));
    }

    /// <summary>
    /// The values whose selected number lies within <paramref name="k"/> population standard deviations of the
    /// mean, in their order (a value on the bound is kept). Worked out when first enumerated.
    /// </summary>
    public static IEnumerable<T> SkipOutliers<T>(IEnumerable<T> values, double k, Func<T, double> selector)
    {
        var items = values as IReadOnlyList<T> ?? values.ToList();
        if (items.Count == 0) yield break;
        double mean = 0;
        foreach (var item in items) mean += selector(item);
        mean /= items.Count;
        double delta = StandardDeviation(items, selector) * k;
        foreach (var item in items)
            if (Math.Abs(selector(item) - mean) <= delta) yield return item;
    }

    /// <summary>The population standard deviation (divided by the count, not count − 1) of the selected numbers; 0 for none.</summary>
    public static double StandardDeviation<T>(IEnumerable<T> values, Func<T, double> selector)
    {
        var items = values as IReadOnlyList<T> ?? values.ToList();
        if (items.Count == 0) return 0;
        double mean = 0;
        foreach (var item in items) mean += selector(item);
        mean /= items.Count;
        double squares = 0;
        foreach (var item in items)
        {
            double d = selector(item) - mean;
            squares += d * d;
        }
        return Math.Sqrt(squares / items.Count);
    }
}
