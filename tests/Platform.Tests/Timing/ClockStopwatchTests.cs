/*
 * Takes one stopwatch through start, stop, restart and reset on a clock moved by hand, so the
 * elapsed times are exact and the test never waits. The blocks build on each other: each expected
 * value includes what the earlier calls gathered, so their order matters.
 */
using MixClass.Platform.Timing;

namespace MixClass.Platform.Tests.Timing;

public class ClockStopwatchTests
{
    [Fact]
    public void Counts_only_while_running_and_restart_begins_at_zero()
    {
        var clock = new VirtualClock();
        var watch = new ClockStopwatch(clock);
        clock.AdvanceSeconds(5);
        Assert.False(watch.IsRunning);
        Assert.Equal(TimeSpan.Zero, watch.Elapsed);

        watch.Start();
        clock.AdvanceSeconds(2);
        watch.Start(); // a second start does not move the origin
        clock.AdvanceSeconds(1);
        Assert.Equal(TimeSpan.FromSeconds(3), watch.Elapsed);

        watch.Stop();
        clock.AdvanceSeconds(10);
        watch.Stop();
        Assert.Equal(TimeSpan.FromSeconds(3), watch.Elapsed);

        // Starting after a stop resumes: the 3 s already counted plus 0.5 s give 3.5 s.
        watch.Start();
        clock.AdvanceSeconds(0.5);
        Assert.Equal(TimeSpan.FromSeconds(3.5), watch.Elapsed);

        watch.Restart();
        clock.AdvanceSeconds(1.25);
        Assert.True(watch.IsRunning);
        Assert.Equal(TimeSpan.FromSeconds(1.25), watch.Elapsed);

        watch.Reset();
        clock.AdvanceSeconds(1);
        Assert.False(watch.IsRunning);
        Assert.Equal(TimeSpan.Zero, watch.Elapsed);
    }
}
