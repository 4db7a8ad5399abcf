/*
 * Shows when NetworkReachabilityCache calls its read function again and when it repeats the stored
 * answer. The test counts the reads, changes the answer behind the cache and moves a clock by
 * hand, so each step shows whether the cache looked again.
 */
using MixClass.Platform.Device;

namespace MixClass.Platform.Tests.Device;

public class NetworkReachabilityCacheTests
{
    /// <summary>A timestamp that moves only when told, in seconds.</summary>
    private sealed class StepClock : TimeProvider
    {
        public long Seconds;
        /// <summary>
        /// At a frequency of 1, one timestamp unit is one second, so Seconds can be set directly.
        /// </summary>
        public override long TimestampFrequency => 1;
        public override long GetTimestamp() => Seconds;
    }

    [Fact]
    public void The_interfaces_are_read_again_only_after_a_reported_change_or_the_refresh_time()
    {
        var clock = new StepClock();
        int reads = 0;
        var answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        var cache = new NetworkReachabilityCache(() => { reads++; return answer; }, clock);

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, cache.Read());
        answer = NetworkReachability.NotReachable;
        clock.Seconds = 29;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, cache.Read());
        Assert.Equal(1, reads);

        cache.Invalidate();
        Assert.Equal(NetworkReachability.NotReachable, cache.Read());
        Assert.Equal(2, reads);

        answer = NetworkReachability.ReachableViaCarrierDataNetwork;
        // The age runs from the second read, made at 29, not from zero. The repeated Read at the
        // same moment is served from the cache, which keeps the count at 3.
        clock.Seconds = 29 + (long)NetworkReachabilityCache.RefreshSeconds;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, cache.Read());
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, cache.Read());
        Assert.Equal(3, reads);
    }
}
