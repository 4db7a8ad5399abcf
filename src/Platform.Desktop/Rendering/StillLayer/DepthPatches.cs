namespace MixClass.Platform.Desktop.Rendering.StillLayer;

/// <summary>
/// Where the window needs the still layer's depth this frame: one rectangle around everything drawn over the
/// layer. Each copy costs a good deal whatever its size (a software renderer sets up a whole draw for it), so one
/// copy of the rectangle around them all is cheaper than one copy per thing, even counting the pixels in between.
/// </summary>
internal sealed class DepthPatches
{
    private int _width;
    private int _height;

    /// <summary>The rectangle to copy, window pixels with the origin at the top left; empty when nothing needs depth.</summary>
    public PixelRect Bounds { get; private set; }

    public void Reset(int width, int height)
    {
        Bounds = default;
        _width = width;
        _height = height;
    }

    /// <summary>Adds a rectangle, cut to the window; an empty one adds nothing.</summary>
    public void Add(PixelRect rect)
    {
        rect = rect.Intersect(new PixelRect(0, 0, _width, _height));
        if (rect.IsEmpty) return;
        Bounds = Bounds.IsEmpty ? rect : Bounds.Union(rect);
    }
}
