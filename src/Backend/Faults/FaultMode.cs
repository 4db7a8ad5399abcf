namespace MixClass.Backend.Faults;

/// <summary>
/// Which requests the fault mode spoils: a seeded draw per request, so that a run can be repeated. A share
/// <see cref="Rate"/> of requests get a fault, its kind drawn evenly from those that fit the endpoint
/// (an answer held past the client's timeout only where the client has one).
/// </summary>
public sealed class FaultMode
{
    /// <summary>How far past the client's timeout a held answer comes.</summary>
    public static readonly TimeSpan HoldMargin = TimeSpan.FromSeconds(2);

    private readonly Random _random;
    private readonly Lock _lock = new();
    private readonly long[] _counts = new long[Enum.GetValues<FaultKind>().Length];

    public FaultMode(double rate, int seed)
    {
        if (!(rate >= 0 && rate <= 1)) throw new ArgumentOutOfRangeException(nameof(rate), rate, "The fault rate must be between 0 and 1.");
        Rate = rate;
        Seed = seed;
        _random = new Random(seed);
    }

    public double Rate { get; }
    public int Seed { get; }

    private int _held;

    /// <summary>Raised when an answer starts to be held back, with the endpoint's name.</summary>
    public event Action<string>? Holding;

    /// <summary>Raised when a held answer is sent late or its client has gone, with the endpoint's name.</summary>
    public event Action<string>? HoldEnded;

    /// <summary>Answers held back right now; a client on a clock of its own waits only for the others.</summary>
    public int HeldCount => Volatile.Read(ref _held);

    /// <summary>How many faults of each kind were served so far.</summary>
    public long CountOf(FaultKind kind) => Interlocked.Read(ref _counts[(int)kind]);

    /// <summary>The fault for the next request to <paramref name="endpoint"/>, or null to serve it as usual.</summary>
    public FaultKind? Draw(string endpoint)
    {
        if (Rate <= 0) return null;
        FaultKind kind;
        lock (_lock)
        {
            if (_random.NextDouble() >= Rate) return null;
            int kinds = ClientTimeouts.For(endpoint) is null ? (int)FaultKind.HeldPastTimeout : (int)FaultKind.HeldPastTimeout + 1;
            kind = (FaultKind)_random.Next(kinds);
        }
        Interlocked.Increment(ref _counts[(int)kind]);
        return kind;
    }

    internal void OnHolding(string endpoint)
    {
        Interlocked.Increment(ref _held);
        Holding?.Invoke(endpoint);
    }

    internal void OnHoldEnded(string endpoint)
    {
        Interlocked.Decrement(ref _held);
        HoldEnded?.Invoke(endpoint);
    }
}
