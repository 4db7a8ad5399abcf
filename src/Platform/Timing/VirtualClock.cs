namespace MixClass.Platform.Timing;

/// <summary>A clock that moves only when told to, by exact amounts.</summary>
public sealed class VirtualClock : IClock
{
    public long NowTicks { get; private set; }

    public void Advance(long ticks)
    {
        if (ticks < 0) throw new ArgumentOutOfRangeException(nameof(ticks), "A clock never runs backwards.");
        NowTicks += ticks;
    }

    public void AdvanceSeconds(double seconds) => Advance(Ticks.FromSeconds(seconds));
}
