namespace MixClass.Platform.Input;

/// <summary>
/// Where the pointer comes from: the desktop mouse (or touch where the platform reports it), or a script in
/// tests. The world asks it once per frame, in the input phase.
/// </summary>
public interface IPointerSource
{
    /// <summary>The pointer now, with the presses and releases since the previous call.</summary>
    PointerSample Sample();
}
