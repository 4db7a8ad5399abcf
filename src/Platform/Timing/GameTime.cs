namespace MixClass.Platform.Timing;

/// <summary>
/// The time every component reads, advanced once per frame from the host's clock.
/// Seconds are exposed as floats (game arithmetic is single precision); the counters behind them are ticks.
/// Real time (<see cref="RealTicks"/>: request timeouts, waits in real seconds) is read from
/// <see cref="RealClock"/>, which is the frame clock unless the host gives another: a host whose frames run
/// ahead of the wall clock keeps the network's timing on the wall.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private long _fixedStepTicks = Ticks.FromSeconds(0.02);
    private long _accumulatorTicks;
    private long _lastClockTicks;

    internal GameTime(IClock clock, IClock? realClock = null)
    {
        Clock = clock;
        RealClock = realClock ?? clock;
    }

    /// <summary>The clock frames are measured on.</summary>
    public IClock Clock { get; }

    /// <summary>The clock real time is read from; the frame clock unless the host gave another.</summary>
    public IClock RealClock { get; }

    /// <summary>Scaled seconds of the current frame (clamped to <see cref="MaximumDeltaTime"/>, times the time scale).</summary>
    public float DeltaTime => (float)Ticks.ToSeconds(DeltaTicks);

    /// <summary>Seconds of the frame clock since the previous frame, unclamped and unscaled.</summary>
    public float UnscaledDeltaTime => (float)Ticks.ToSeconds(UnscaledDeltaTicks);

    /// <summary>Scaled seconds since the first frame.</summary>
    public float Time => (float)Ticks.ToSeconds(ScaledTicks);

    /// <summary>Unscaled seconds since the first frame.</summary>
    public float UnscaledTime => (float)Ticks.ToSeconds(UnscaledTicks);

    /// <summary>Real seconds since the world was created, read from <see cref="RealClock"/> at the moment of the call.</summary>
    public float RealtimeSinceStartup => (float)Ticks.ToSeconds(RealTicks);

    /// <summary>Length of one physics step in seconds (default 0.02).</summary>
    public float FixedDeltaTime
    {
        get => (float)Ticks.ToSeconds(_fixedStepTicks);
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "The physics step must be positive.");
            _fixedStepTicks = Ticks.FromSeconds(value);
        }
    }

    /// <summary>Factor from real to game time; 0 freezes game time, physics steps and scaled waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    /// <summary>The longest frame the game and physics take as one frame (seconds; real time is not clamped).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The most physics steps one frame runs; the rest waits in the accumulator for later frames.</summary>
    public int MaximumStepsPerFrame { get; set; } = 8;

    /// <summary>Frames run so far; the first frame is number 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// Physics steps the current frame runs, known from the start of the frame: input read in the frame's input
    /// phase can tell how much simulated time lies ahead of it before the frame hooks.
    /// </summary>
    public int PhysicsStepsThisFrame { get; private set; }

    /// <summary>True while the physics-step hooks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    public long DeltaTicks { get; private set; }
    public long UnscaledDeltaTicks { get; private set; }
    public long ScaledTicks { get; private set; }
    public long UnscaledTicks { get; private set; }
    public long FixedStepTicks => _fixedStepTicks;
    public long RealTicks => RealClock.NowTicks - RealStartTicks;
    internal long StartTicks { get; set; }
    internal long RealStartTicks { get; set; }

    internal void Reset()
    {
        StartTicks = Clock.NowTicks;
        RealStartTicks = RealClock.NowTicks;
        _lastClockTicks = StartTicks;
    }

    /// <summary>Reads the clock and moves every counter to the new frame; returns the physics steps to run.</summary>
    internal int BeginFrame()
    {
        long now = Clock.NowTicks;
        long real = Math.Max(0, now - _lastClockTicks);
        _lastClockTicks = now;
        FrameCount++;

        UnscaledDeltaTicks = real;
        UnscaledTicks += real;
        long clamped = Math.Min(real, Ticks.FromSeconds(MaximumDeltaTime));
        DeltaTicks = _timeScale == 1f ? clamped : (long)Math.Round(clamped * (double)_timeScale);
        ScaledTicks += DeltaTicks;

        _accumulatorTicks += DeltaTicks;
        int steps = (int)Math.Min(_accumulatorTicks / _fixedStepTicks, MaximumStepsPerFrame);
        _accumulatorTicks -= steps * _fixedStepTicks;
        PhysicsStepsThisFrame = steps;
        // Do not let a long stall pile up steps without end: never carry more than one clamped frame.
        long carryCap = Math.Max(_fixedStepTicks, Ticks.FromSeconds(MaximumDeltaTime));
        if (_accumulatorTicks > carryCap) _accumulatorTicks = carryCap;
        return steps;
    }
}
