using MixClass.Platform.Input;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Input;

/// <summary>
/// The pointer from the window: the left mouse button, or the first touch where the platform reports touches
/// of its own. Raylib reads the devices once per frame when the frame is presented; this hands the world what it
/// read.
/// </summary>
internal sealed class MousePointerSource : IPointerSource
{
    private bool _touchWasDown;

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
        return new PointerSample(
            Raylib.GetMousePosition(),
            mouseDown,
            Pressed: Raylib.IsMouseButtonPressed(MouseButton.Left),
            Released: Raylib.IsMouseButtonReleased(MouseButton.Left) || touchReleased);
    }
}
