namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// How the window's pixels and the texels of a scene drawn at another size meet when that scene is stretched over
/// the window with bilinear filtering (edges clamped): which texels a change in the window can reach, which window
/// pixels those texels stand for, and which window pixels read them when stretched. All rectangles come out rounded
/// outwards with a pixel to spare, so a frame that redraws only them gives the pixels of a whole one.
/// </summary>
internal readonly record struct StretchMapping(int WindowWidth, int WindowHeight, int TargetWidth, int TargetHeight)
{
    /// <summary>Spare texels or pixels on every side, against the rounding of the stretch's coordinates.</summary>
    private const int Spare = 1;

    /// <summary>
    /// The texels whose centres lie in the window pixels <paramref name="window"/> covers: the only ones that
    /// something drawn there can change, in target coordinates (origin at the top left, as the window's).
    /// </summary>
    public PixelRect TexelsUnder(PixelRect window)
    {
        float kx = TargetWidth / (float)WindowWidth, ky = TargetHeight / (float)WindowHeight;
        var texels = new PixelRect((int)MathF.Floor(window.Left * kx) - Spare, (int)MathF.Floor(window.Top * ky) - Spare,
            (int)MathF.Ceiling(window.Right * kx) + Spare, (int)MathF.Ceiling(window.Bottom * ky) + Spare);
        return texels.Intersect(new PixelRect(0, 0, TargetWidth, TargetHeight));
    }

    /// <summary>
    /// The window pixels that <paramref name="texels"/> stand for: whatever reaches into any of the texels reaches
    /// into this rectangle of the window, so drawing what overlaps it redraws those texels in full.
    /// </summary>
    public PixelRect WindowOver(PixelRect texels)
    {
        float sx = WindowWidth / (float)TargetWidth, sy = WindowHeight / (float)TargetHeight;
        return Clip(new PixelRect((int)MathF.Floor(texels.Left * sx) - Spare, (int)MathF.Floor(texels.Top * sy) - Spare,
            (int)MathF.Ceiling(texels.Right * sx) + Spare, (int)MathF.Ceiling(texels.Bottom * sy) + Spare));
    }

    /// <summary>
    /// The window pixels whose stretched colour reads any of <paramref name="texels"/>. A pixel's centre
    /// x + 0.5 falls on texel coordinate u = (x + 0.5) · target / window − 0.5 and blends texels ⌊u⌋ and ⌊u⌋ + 1,
    /// so it reads [a, b) when a − 1 ≤ u &lt; b.
    /// </summary>
    public PixelRect StretchedFrom(PixelRect texels)
    {
        float sx = WindowWidth / (float)TargetWidth, sy = WindowHeight / (float)TargetHeight;
        return Clip(new PixelRect(First(texels.Left, sx), First(texels.Top, sy), End(texels.Right, sx), End(texels.Bottom, sy)));

        // u ≥ a − 1 ⇔ x ≥ (a − 0.5) · s − 0.5; u < b ⇔ x < (b + 0.5) · s − 0.5.
        static int First(int a, float s) => (int)MathF.Ceiling((a - 0.5f) * s - 0.5f) - Spare;
        static int End(int b, float s) => (int)MathF.Ceiling((b + 0.5f) * s - 0.5f) + Spare;
    }

    private PixelRect Clip(PixelRect rect) => rect.Intersect(new PixelRect(0, 0, WindowWidth, WindowHeight));
}
