namespace MixClass.Platform.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, origin at the top left, right and bottom exclusive.</summary>
internal readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public int Width => Right - Left;
    public int Height => Bottom - Top;
    public long Area => IsEmpty ? 0 : (long)Width * Height;
    public bool IsEmpty => Right <= Left || Bottom <= Top;

    /// <summary>The pixels both cover; empty (zero area) when they do not meet.</summary>
    public PixelRect Intersect(PixelRect other)
    {
        var r = new PixelRect(Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));
        return r.IsEmpty ? default : r;
    }

    /// <summary>The whole pixels a rectangle of fractional pixels touches, grown by <paramref name="margin"/> on every side.</summary>
    public static PixelRect Around(float x, float y, float width, float height, int margin) =>
        new((int)MathF.Floor(x) - margin, (int)MathF.Floor(y) - margin, (int)MathF.Ceiling(x + width) + margin, (int)MathF.Ceiling(y + height) + margin);

    /// <summary>Whether the two share at least one pixel.</summary>
    public bool Overlaps(PixelRect other) => !Intersect(other).IsEmpty;

    public PixelRect Union(PixelRect other) =>
        new(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));
}
