using System.Numerics;
using MixClass.Platform.Input;

namespace MixClass.TestKit;

/// <summary>
/// A pointer device as a window reports one: each press and release is told to a <see cref="PointerLatch"/> the
/// moment it happens, and once per frame the world polls where the pointer is and whether the button is down.
/// A click given with <see cref="Click"/> goes down and up between two polls, so the poll alone never sees it.
/// </summary>
public sealed class LatchedPointerDevice : IPointerSource
{
    private readonly PointerLatch _latch = new();

    public Vector2 Position { get; private set; }

    /// <summary>The button's level, as a once-per-frame poll reads it.</summary>
    public bool IsDown { get; private set; }

    /// <summary>When false the device tells no edges and the world has only the polled level.</summary>
    public bool ReportsEdges { get; set; } = true;

    public void Press(Vector2 at)
    {
        (Position, IsDown) = (at, true);
        if (ReportsEdges) _latch.Press(at);
    }

    public void Release(Vector2 at)
    {
        (Position, IsDown) = (at, false);
        if (ReportsEdges) _latch.Release(at);
    }

    /// <summary>Down and up at once, as a touchpad tap or a scripted click.</summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Move(Vector2 to) => Position = to;

    public PointerSample Sample() => _latch.Take(Position, IsDown);
}
