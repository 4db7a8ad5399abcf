using MixClass.Platform.Input;

namespace MixClass.TestKit;

/// <summary>
/// Keys driven by a test: presses and releases are queued and all take effect at the next frame's input phase. A
/// press and a release of one key queued for the same frame are both seen in that frame, as a quick tap between two
/// frames would be.
/// </summary>
public sealed class ScriptedKeySource : IKeySource
{
    private uint _down;
    private uint _pressed;
    private uint _released;

    public void Press(Key key)
    {
        uint bit = KeyboardSample.Bit(key);
        if ((_down & bit) != 0) throw new InvalidOperationException($"{key} is already down; release it first.");
        _down |= bit;
        _pressed |= bit;
    }

    public void Release(Key key)
    {
        uint bit = KeyboardSample.Bit(key);
        if ((_down & bit) == 0) throw new InvalidOperationException($"{key} is not down.");
        _down &= ~bit;
        _released |= bit;
    }

    /// <summary>Down and up before the next frame.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    public KeyboardSample Sample()
    {
        var sample = new KeyboardSample(_down, _pressed, _released);
        (_pressed, _released) = (0, 0);
        return sample;
    }
}
