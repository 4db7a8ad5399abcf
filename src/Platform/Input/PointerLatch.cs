using System.Numerics;

namespace MixClass.Platform.Input;

/// <summary>
/// Keeps the presses and releases a device reports as they happen until the frame's sample takes them, so a
/// click that goes down and up between two frames still gives one press and one release. A device that knows
/// only whether its button is down now (polled once per frame) loses such a click: by the next poll the
/// button is up again, as it was at the last one.
/// </summary>
/// <remarks>
/// A sample shows at most a press followed by its release, or a release alone, so a frame never has to say
/// which came first: a press that follows a release within one frame is handed to the next frame. Edges are
/// reported and taken on one thread (the window's event pump runs on the main loop).
/// </remarks>
public sealed class PointerLatch
{
    /// <summary>More edges than anyone clicks between two frames; past it, new edges are left to the button's level.</summary>
    public const int Capacity = 64;

    private readonly Queue<(bool Down, Vector2 At)> _edges = new();
    private bool _down;

    /// <summary>The button went down at <paramref name="at"/> (window pixels).</summary>
    public void Press(Vector2 at) => Report(true, at);

    /// <summary>The button went up at <paramref name="at"/> (window pixels).</summary>
    public void Release(Vector2 at) => Report(false, at);

    private void Report(bool down, Vector2 at)
    {
        if (_edges.Count < Capacity) _edges.Enqueue((down, at));
    }

    /// <summary>
    /// The frame's sample: the edges reported since the last one, in order, as far as one frame can show them.
    /// With none reported, a change of <paramref name="isDown"/> (the device's level now) stands for the edge, so a
    /// device without edge reports, or one that missed some, still presses and releases.
    /// </summary>
    /// <param name="position">where the pointer is now, window pixels</param>
    /// <param name="isDown">whether the device says its button is down now</param>
    public PointerSample Take(Vector2 position, bool isDown)
    {
        bool pressed = false, released = false;
        var at = position;
        while (_edges.TryPeek(out var edge))
        {
            if (edge.Down == _down) { _edges.Dequeue(); continue; } // repeats nothing
            if (released) break; // a press after a release waits for the next frame, so the order stays plain
            _edges.Dequeue();
            _down = edge.Down;
            if (edge.Down) (pressed, at) = (true, edge.At);
            else
            {
                released = true;
                if (!pressed) at = edge.At;
            }
        }
        if (!pressed && !released && _edges.Count == 0 && isDown != _down)
        {
            _down = isDown;
            (pressed, released) = (isDown, !isDown);
        }
        return new PointerSample(at, _down, pressed, released);
    }
}
