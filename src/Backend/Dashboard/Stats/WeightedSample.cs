namespace MixClass.Backend.Dashboard.Stats;

/// <summary>
/// Values with weights, for percentiles: a progress record stands for as many attempts as it merged, each of
/// its average length. The percentile is the smallest value whose cumulative weight reaches the share.
/// </summary>
public sealed class WeightedSample
{
    private readonly List<(double Value, long Weight)> _items = new();
    private long _total;

    public long TotalWeight => _total;

    public void Add(double value, long weight)
    {
        if (weight <= 0) return;
        _items.Add((value, weight));
        _total += weight;
    }

    /// <summary>The value at <paramref name="share"/> (0.5 the median, 0.9 the 90th percentile); null when empty.</summary>
    public double? Percentile(double share)
    {
        if (_total == 0) return null;
        _items.Sort(static (a, b) => a.Value.CompareTo(b.Value));
        double target = share * _total;
        long cumulative = 0;
        foreach (var (value, weight) in _items)
        {
            cumulative += weight;
            if (cumulative >= target) return value;
        }
        return _items[^1].Value;
    }
}
