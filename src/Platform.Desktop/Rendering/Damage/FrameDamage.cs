namespace MixClass.Platform.Desktop.Rendering.Damage;

/// <summary>
/// Where a frame that builds on the previous one changes the window: one rectangle around everything that
/// changed, appeared or went away. The frame clears it, draws again (clipped to it) everything that reaches into
/// it, and shows only it. One rectangle, because every copy onto the screen costs a good deal whatever its size.
/// A whole frame is damaged everywhere.
/// </summary>
internal sealed class FrameDamage
{
    private PixelRect _window;

    /// <summary>The damaged rectangle, window pixels with the origin at the top left; empty when nothing changed.</summary>
    public PixelRect Bounds { get; private set; }

    /// <summary>Whether the whole window is drawn again this frame.</summary>
    public bool Whole { get; private set; }

    public void BeginFrame(int width, int height, bool whole)
    {
        _window = new PixelRect(0, 0, width, height);
        Whole = whole;
        Bounds = whole ? _window : default;
    }

    /// <summary>Adds a changed rectangle, cut to the window.</summary>
    public void Add(PixelRect rect)
    {
        if (Whole) return;
        rect = rect.Intersect(_window);
        if (rect.IsEmpty) return;
        Bounds = Bounds.IsEmpty ? rect : Bounds.Union(rect);
    }
}
