namespace MixClass.Platform.Timing;

/// <summary>
/// A stopwatch over the host's clock instead of the system's, so real time measured by game code (how long
/// the player spent in the foreground) moves with the test host's virtual clock exactly as frames do.
/// Starts stopped; the elapsed time only grows while it runs.
/// </summary>
public sealed class ClockStopwatch
{
    private readonly IClock _clock;
    private long _startedAtTicks;
    private long _heldTicks;

    public ClockStopwatch(IClock clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public bool IsRunning { get; private set; }

    /// <summary>Running time since the last reset: what was held at the last stop plus the current run.</summary>
    public TimeSpan Elapsed => TimeSpan.FromTicks(_heldTicks + (IsRunning ? _clock.NowTicks - _startedAtTicks : 0));

    /// <summary>Starts or resumes; does nothing when running.</summary>
    public void Start()
    {
        if (IsRunning) return;
        _startedAtTicks = _clock.NowTicks;
        IsRunning = true;
    }

    /// <summary>Holds the elapsed time; does nothing when stopped.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        _heldTicks += _clock.NowTicks - _startedAtTicks;
        IsRunning = false;
    }

    /// <summary>Stops and forgets the elapsed time.</summary>
    public void Reset()
    {
        IsRunning = false;
        _heldTicks = 0;
    }

    /// <summary>Forgets the elapsed time and runs from zero.</summary>
    public void Restart()
    {
        Reset();
        Start();
    }
}
