/*
 * Pins down DateTimeExtensions.FromUnixTimestamp, whose int and long overloads read the same
 * number in different units. Each case is a text such as "long 1000", which the test splits to
 * choose the overload, then compares both the instant and its kind.
 */
using KorvaneUtils;

namespace MixClass.Support.Tests.Utils;

public class DateTimeExtensionsTests
{
    /// <summary>
    /// The number 1000 appears under both types on purpose: 1000 seconds as int, 1 second as long.
    /// Zero and negative input gives DateTime.MinValue, and a long too large for a date stops at
    /// DateTime.MaxValue instead of throwing.
    /// </summary>
    public static TheoryData<string, DateTime> Cases => new()
    {
        { "int 1000", DateTime.UnixEpoch.AddSeconds(1000) },
        { "long 1000", DateTime.UnixEpoch.AddSeconds(1) },
        { "long 1700000000123", new DateTime(2023, 11, 14, 22, 13, 20, 123, DateTimeKind.Utc) },
        { "int 1", DateTime.UnixEpoch.AddSeconds(1) },
        { "int 0", DateTime.MinValue },
        { "int -1", DateTime.MinValue },
        { "long 0", DateTime.MinValue },
        { "long -1000", DateTime.MinValue },
        { "long 9223372036854775807", DateTime.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Timestamps_count_seconds_as_int_and_milliseconds_as_long_and_nothing_positive_gives_the_minimum(string input, DateTime expected)
    {
        var parts = input.Split(' ');
        var date = parts[0] == "int"
            ? DateTimeExtensions.FromUnixTimestamp(int.Parse(parts[1]))
            : DateTimeExtensions.FromUnixTimestamp(long.Parse(parts[1]));

        Assert.Equal(expected, date);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        // Even the capped maximum must be Utc, although DateTime.MaxValue itself is Unspecified.
        Assert.Equal(expected == DateTime.MinValue ? DateTimeKind.Unspecified : DateTimeKind.Utc, date.Kind);
    }
}
