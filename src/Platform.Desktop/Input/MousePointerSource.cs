using MixClass.Platform.Input;
using MixClass.Platform.Logging;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Input;

/// <summary>
/// The pointer from the window: the left mouse button, or the first touch where the platform reports touches
/// of its own. Raylib reads the devices once per frame when the frame is presented; the left button's presses
/// and releases are heard as they happen besides (<see cref="MouseButtonEvents"/>) and latched until the frame
/// takes them, so a click between two frames is a click too.
/// </summary>
internal sealed class MousePointerSource : IPointerSource
{
    private const int LeftButton = 0;

    private readonly PointerLatch _latch = new();
    private bool _touchWasDown;

    /// <summary>Call with the window open.</summary>
    public MousePointerSource(PlatformLog log)
    {
        string? missing = MouseButtonEvents.TryListen(OnButton);
        if (missing is not null) log.Warning($"A click shorter than a frame may be missed: {missing}.");
    }

    private void OnButton(int button, bool down)
    {
        if (button != LeftButton) return;
        var at = Raylib.GetMousePosition();
        if (down) _latch.Press(at);
        else _latch.Release(at);
    }

    public PointerSample Sample()
    {
        // Raylib mirrors the mouse as touch 0 on the desktop; a touch with the mouse button up is a real touch.
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!mouseDown && Raylib.GetTouchPointCount() > 0)
        {
            bool pressed = !_touchWasDown;
            _touchWasDown = true;
            return new PointerSample(Raylib.GetTouchPosition(0), IsDown: true, Pressed: pressed);
        }
        bool touchReleased = _touchWasDown;
        _touchWasDown = false;
        var mouse = _latch.Take(Raylib.GetMousePosition(), mouseDown);
        return touchReleased ? mouse with { Released = true } : mouse;
    }
}
