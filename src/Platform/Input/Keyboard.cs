namespace MixClass.Platform.Input;

/// <summary>
/// The keyboard as this frame sees it. Sampled once in the frame's input phase, right after the pointer, so every
/// component reads the same keys all frame. A key tapped between two frames is seen pressed and released in one frame
/// (<see cref="WasPressed"/> and <see cref="WasReleased"/> both true, <see cref="IsDown"/> false).
/// </summary>
public sealed class Keyboard
{
    private uint _down;
    private uint _pressed;
    private uint _released;

    public bool IsDown(Key key) => (_down & KeyboardSample.Bit(key)) != 0;

    /// <summary>The key went down since the previous frame.</summary>
    public bool WasPressed(Key key) => (_pressed & KeyboardSample.Bit(key)) != 0;

    /// <summary>The key went up since the previous frame.</summary>
    public bool WasReleased(Key key) => (_released & KeyboardSample.Bit(key)) != 0;

    /// <summary>Every key the game knows, in bit order.</summary>
    public static readonly Key[] All = Enum.GetValues<Key>();

    /// <summary>Some key went down or up since the previous frame.</summary>
    public bool AnyChange => (_pressed | _released) != 0;

    internal void Apply(in KeyboardSample sample)
    {
        uint wasDown = _down;
        _down = sample.Down;
        _pressed = sample.Pressed | (sample.Down & ~wasDown);
        _released = sample.Released | (~sample.Down & wasDown);
    }
}
