using System.Numerics;
using MixClass.Platform.Input;

namespace MixClass.TestKit;

/// <summary>
/// A pointer driven by a test: presses, moves and releases are queued and all take effect at the next frame's
/// input phase, in the order they were given. A press and a release queued for the same frame are both seen
/// in that frame, as a quick click between two frames would be.
/// </summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    private readonly Queue<(Action Kind, Vector2 At)> _queued = new();
    private Vector2 _position;
    private bool _down;
    private bool _scriptedDown;

    private enum Action { Press, Move, Release }

    /// <summary>True when the queued script leaves the button down.</summary>
    public bool IsDown => _scriptedDown;

    public void Press(Vector2 at)
    {
        if (_scriptedDown) throw new InvalidOperationException("The pointer is already down; release it first.");
        _scriptedDown = true;
        _queued.Enqueue((Action.Press, at));
    }

    public void Move(Vector2 to) => _queued.Enqueue((Action.Move, to));

    /// <summary>Lets go where the pointer last was.</summary>
    public void Release()
    {
        if (!_scriptedDown) throw new InvalidOperationException("The pointer is not down.");
        _scriptedDown = false;
        _queued.Enqueue((Action.Release, default));
    }

    public PointerSample Sample()
    {
        bool pressed = false, released = false;
        while (_queued.TryDequeue(out var step))
        {
            switch (step.Kind)
            {
                case Action.Press: _position = step.At; _down = true; pressed = true; break;
                case Action.Move: _position = step.At; break;
                case Action.Release: _down = false; released = true; break;
            }
        }
        return new PointerSample(_position, _down, pressed, released);
    }
}
