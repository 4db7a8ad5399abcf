using MixClass.Platform.Input;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Input;

/// <summary>
/// The keys from the window. Raylib keeps two things per frame: which keys are down at its poll, and a queue of the
/// keys that went down since the last one. A key tapped between two polls is only in the queue, so the queue's keys
/// count as pressed too, and one of them that is up again by now as released, and the tap is not lost.
/// </summary>
internal sealed class RaylibKeySource : IKeySource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape),
        (Key.F11, KeyboardKey.F11),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit1, KeyboardKey.Kp1),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit2, KeyboardKey.Kp2),
        (Key.Digit3, KeyboardKey.Three),
        (Key.Digit3, KeyboardKey.Kp3),
    ];

    public KeyboardSample Sample()
    {
        uint down = 0, pressed = 0, released = 0;
        foreach (var (key, raylib) in Keys)
        {
            uint bit = KeyboardSample.Bit(key);
            if (Raylib.IsKeyDown(raylib)) down |= bit;
            if (Raylib.IsKeyPressed(raylib)) pressed |= bit;
            if (Raylib.IsKeyReleased(raylib)) released |= bit;
        }
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            foreach (var (key, raylib) in Keys)
            {
                if ((int)raylib != queued) continue;
                uint bit = KeyboardSample.Bit(key);
                pressed |= bit;
                if ((down & bit) == 0) released |= bit;
            }
        }
        return new KeyboardSample(down, pressed, released);
    }
}
