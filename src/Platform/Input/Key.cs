namespace MixClass.Platform.Input;

/// <summary>
/// The keys the game listens to. Each has its own bit in a <see cref="KeyboardSample"/>, so a whole keyboard's state is
/// a few integers and sampling it allocates nothing.
/// </summary>
public enum Key
{
    Space,
    Enter,
    Escape,
    F11,
    Digit1,
    Digit2,
    Digit3,
}
