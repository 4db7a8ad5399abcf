namespace KorvaneUtils;

/// <summary>Dates from Unix timestamps: 32-bit values count seconds, 64-bit values milliseconds.</summary>
public static class DateTimeExtensions
{
    private static readonly long MaxMilliseconds = (DateTime.MaxValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>The UTC date <paramref name="timestamp"/> seconds after the epoch; the minimum date for 0 and less.</summary>
    public static DateTime FromUnixTimestamp(int timestamp) =>
        timestamp <= 0 ? DateTime.MinValue : DateTime.UnixEpoch.AddSeconds(timestamp);

    /// <summary>
    /// The UTC date <paramref name="timestamp"/> milliseconds after the epoch; the minimum date for 0 and less.
    /// The backend's server time comes through here, so a value past the last representable date gives that
    /// date instead of an exception.
    /// </summary>
    public static DateTime FromUnixTimestamp(long timestamp)
    {
        if (timestamp <= 0) return DateTime.MinValue;
        if (timestamp > MaxMilliseconds) return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        return DateTime.UnixEpoch.AddTicks(timestamp * TimeSpan.TicksPerMillisecond);
    }
}
