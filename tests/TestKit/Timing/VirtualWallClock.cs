using MixClass.Platform.Timing;

namespace MixClass.TestKit.Timing;

/// <summary>
/// A calendar driven by the host's virtual clock: it reads <see cref="Origin"/> plus the virtual time that
/// has passed since it was made, so dates move exactly as the frames do (and with <c>AdvanceRealTime</c>).
/// </summary>
public sealed class VirtualWallClock : TimeProvider
{
    /// <summary>Where every test's calendar starts unless it says otherwise: a plain weekday morning, UTC.</summary>
    public static readonly DateTimeOffset DefaultOrigin = new(2024, 3, 5, 9, 30, 0, TimeSpan.Zero);

    private readonly VirtualClock _clock;
    private readonly long _startTicks;

    public VirtualWallClock(VirtualClock clock, DateTimeOffset? origin = null)
    {
        _clock = clock;
        _startTicks = clock.NowTicks;
        Origin = origin ?? DefaultOrigin;
    }

    /// <summary>The date at the moment the clock was made; may be moved to start a test on another day.</summary>
    public DateTimeOffset Origin { get; set; }

    public override DateTimeOffset GetUtcNow() => Origin.AddTicks(_clock.NowTicks - _startTicks);
}
