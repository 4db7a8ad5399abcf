using System.Numerics;

namespace MixClass.Platform.Input;

/// <summary>
/// The primary pointer as this frame sees it. Sampled once at the start of the frame's input phase, so every
/// component reads the same values all frame. A press and a release that came in the same frame are both seen
/// (<see cref="PressedThisFrame"/> and <see cref="ReleasedThisFrame"/> set, <see cref="IsHeld"/> not).
/// </summary>
public sealed class Pointer
{
    /// <summary>Window pixels, origin at the top-left corner, Y down.</summary>
    public Vector2 Position { get; private set; }

    public bool PressedThisFrame { get; private set; }

    /// <summary>The button is down at this frame's sample.</summary>
    public bool IsHeld { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    /// <summary>
    /// Set by the UI's hit test when this frame's press landed on a shown button; cleared at every sample.
    /// World taps skip a press the UI took, so a button press never also picks a tube behind it.
    /// </summary>
    public bool PressTakenByUi { get; set; }

    /// <summary>This frame's press, unless the UI took it: what world taps act on.</summary>
    public bool PressedInWorld => PressedThisFrame && !PressTakenByUi;

    internal void Apply(in PointerSample sample)
    {
        bool wasHeld = IsHeld;
        Position = sample.Position;
        IsHeld = sample.IsDown;
        PressedThisFrame = sample.Pressed || (sample.IsDown && !wasHeld);
        ReleasedThisFrame = sample.Released || (!sample.IsDown && wasHeld);
        PressTakenByUi = false;
    }
}
