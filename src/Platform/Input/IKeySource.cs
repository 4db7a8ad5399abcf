namespace MixClass.Platform.Input;

/// <summary>
/// Where key presses come from: the window's keyboard, or a script in tests. The world asks it once per frame, in the
/// input phase, right after the pointer.
/// </summary>
public interface IKeySource
{
    /// <summary>The keys now, with the presses and releases since the previous call.</summary>
    KeyboardSample Sample();
}
