namespace MixClass.Platform.Timing;

/// <summary>The host's clock: monotonic real time in ticks of 100 ns since an arbitrary origin.</summary>
public interface IClock
{
    long NowTicks { get; }
}
