using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;

namespace MixClass.Classroom.Pictures;

/// <summary>
/// A picture being painted: layers of shapes blended over each other ("over", straight alpha), each with a soft
/// anti-aliased edge. Coordinates are pixels from the top-left corner, Y down. The canvas is the picture's own
/// 8-bit RGBA buffer, painted in place, so making a picture allocates its pixels once and nothing else per pixel;
/// <see cref="ToPicture"/> hands that buffer over.
/// </summary>
public sealed class PictureCanvas
{
    private readonly byte[] _pixels;
    private bool _handedOver;

    public PictureCanvas(int width, int height, Color? background = null)
    {
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        if (background is { } c)
        {
            uint rgba = BitConverter.IsLittleEndian
                ? (uint)(ToByte(c.R) | ToByte(c.G) << 8 | ToByte(c.B) << 16 | ToByte(c.A) << 24)
                : (uint)(ToByte(c.R) << 24 | ToByte(c.G) << 16 | ToByte(c.B) << 8 | ToByte(c.A));
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(_pixels.AsSpan()).Fill(rgba);
        }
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
        if (x1 <= x0 || y1 <= y0) return;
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

    /// <summary>The painted picture; it takes the canvas's buffer, so the canvas cannot be painted on after this.</summary>
    public Picture ToPicture(string name)
    {
        EnsureOpen();
        _handedOver = true;
        return new Picture(name, Width, Height, _pixels);
    }

    /// <summary>
    /// Runs <paramref name="row"/> for each row, on several threads when the work is large. Every pixel depends
    /// only on itself and the shape, so the picture comes out the same either way.
    /// </summary>
    private void Rows(int from, int to, Action<int> row, int pixels = -1)
    {
        EnsureOpen();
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
        float a = c.A * coverage;
        if (a <= 0f) return;
        var dst = _pixels.AsSpan((y * Width + x) * 4, 4);
        float dstA = dst[3] * (1f / 255f);
        float keep = dstA * (1f - a);
        float outA = a + keep;
        // Painting fully over is the common case: no need to read what was there.
        if (keep <= 0f)
        {
            dst[0] = ToByte(c.R);
            dst[1] = ToByte(c.G);
            dst[2] = ToByte(c.B);
            dst[3] = ToByte(a);
            return;
        }
        float keepScale = keep * (1f / 255f) / outA, paint = a / outA;
        dst[0] = ToByte(c.R * paint + dst[0] * keepScale);
        dst[1] = ToByte(c.G * paint + dst[1] * keepScale);
        dst[2] = ToByte(c.B * paint + dst[2] * keepScale);
        dst[3] = ToByte(outA);
    }

    private void EnsureOpen()
    {
        if (_handedOver) throw new InvalidOperationException("This canvas was handed over as a picture; paint on a new one.");
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
