using MixClass.Platform.Routines;

namespace KorvaneGM;

/// <summary>
/// A routine wait that ends when its condition holds or its time (seconds of scaled game time) is used up,
/// whichever comes first. Checked once per frame; each check first takes the frame's time off.
/// </summary>
public sealed class WaitUntilWithTimeout : IRoutineWait
{
    private readonly Func<bool> _predicate;

    public WaitUntilWithTimeout(Func<bool> predicate, float timeoutSeconds)
    {
        _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
        RemainingSeconds = timeoutSeconds;
    }

    public float RemainingSeconds { get; private set; }

    public bool KeepWaiting
    {
        get
        {
            RemainingSeconds -= ServiceWorld.Current.Time.DeltaTime;
            return !(RemainingSeconds <= 0f || _predicate());
        }
    }
}
