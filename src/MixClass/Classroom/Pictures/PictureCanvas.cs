using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;

namespace MixClass.Classroom.Pictures;

/// <summary>
/// A picture being painted: layers of shapes blended over each other ("over", straight alpha), each with a soft
/// anti-aliased edge. Coordinates are pixels from the top-left corner, Y down. <see cref="ToPicture"/> hands the
/// result to the picture registry's format.
/// </summary>
public sealed class PictureCanvas
{
    private readonly Vector4[] _pixels;

    public PictureCanvas(int width, int height, Color? background = null)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
        if (background is { } c) Array.Fill(_pixels, new Vector4(c.R, c.G, c.B, c.A));
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Paints every pixel with <paramref name="colorAt"/>(pixel centre) over what is there.</summary>
    public void Fill(Func<Vector2, Color> colorAt) => Rows(0, Height, y =>
    {
        for (int x = 0; x < Width; x++)
            Blend(x, y, colorAt(new Vector2(x + 0.5f, y + 0.5f)), 1f);
    });

    /// <summary>A shape in one colour; its edge fades over <paramref name="softness"/> pixels.</summary>
    public void Paint(Func<Vector2, float> shape, Color color, float softness = 1.2f, PixelArea? area = null) =>
        Paint(shape, _ => color, softness, area);

    /// <summary>
    /// A shape whose colour varies over it (gradients, grain). <paramref name="area"/>, when given, is where the
    /// shape can be: only those pixels are visited, which keeps large pictures of many small shapes quick.
    /// </summary>
    public void Paint(Func<Vector2, float> shape, Func<Vector2, Color> colorAt, float softness = 1.2f, PixelArea? area = null)
    {
        float fade = MathF.Max(softness, 1e-3f);
        var (x0, y0, x1, y1) = Clip(area);
        Rows(y0, y1, y =>
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float coverage = Math.Clamp(0.5f - d / fade, 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(x, y, colorAt(p), coverage);
            }
        }, (x1 - x0) * (y1 - y0));
    }

    /// <summary>A soft shadow of <paramref name="shape"/>: the shape moved, blurred by <paramref name="blur"/> pixels.</summary>
    public void Shadow(Func<Vector2, float> shape, Vector2 offset, float blur, Color color, PixelArea? area = null) =>
        Paint(Sdf.Move(shape, offset), color, blur, area?.Grow(blur).Move(offset));

    public Picture ToPicture(string name)
    {
        var picture = new Picture(name, Width, Height);
        var bytes = picture.Pixels;
        for (int i = 0; i < _pixels.Length; i++)
        {
            var v = _pixels[i];
            bytes[i * 4] = ToByte(v.X);
            bytes[i * 4 + 1] = ToByte(v.Y);
            bytes[i * 4 + 2] = ToByte(v.Z);
            bytes[i * 4 + 3] = ToByte(v.W);
        }
        return picture;
    }

    /// <summary>
    /// Runs <paramref name="row"/> for each row, on several threads when the work is large. Every pixel depends
    /// only on itself and the shape, so the picture comes out the same either way.
    /// </summary>
    private void Rows(int from, int to, Action<int> row, int pixels = -1)
    {
        if (pixels < 0) pixels = (to - from) * Width;
        if (pixels < ParallelPixels) { for (int y = from; y < to; y++) row(y); return; }
        Parallel.For(from, to, row);
    }

    private const int ParallelPixels = 64 * 1024;

    private (int X0, int Y0, int X1, int Y1) Clip(PixelArea? area)
    {
        if (area is not { } a) return (0, 0, Width, Height);
        return (Math.Clamp((int)MathF.Floor(a.Min.X), 0, Width), Math.Clamp((int)MathF.Floor(a.Min.Y), 0, Height),
                Math.Clamp((int)MathF.Ceiling(a.Max.X), 0, Width), Math.Clamp((int)MathF.Ceiling(a.Max.Y), 0, Height));
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        ref var dst = ref _pixels[y * Width + x];
        float a = c.A * coverage;
        if (a <= 0f) return;
        float outA = a + dst.W * (1f - a);
        if (outA <= 0f) { dst = Vector4.Zero; return; }
        float keep = dst.W * (1f - a);
        dst = new Vector4(
            (c.R * a + dst.X * keep) / outA,
            (c.G * a + dst.Y * keep) / outA,
            (c.B * a + dst.Z * keep) / outA,
            outA);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
