using System.Numerics;
using MixClass.Platform.Mathematics;

namespace MixClass.Platform.Pictures;

/// <summary>
/// Pictures made in code: gradients, soft discs and rings, rounded rectangles and a few icons. Shapes are drawn
/// from signed distances, so their edges are smooth at any size: <c>softness</c> is the width of the edge's fade
/// in pixels (1 gives a crisp anti-aliased edge). Shapes and icons are the given colour on transparent pixels
/// (white by default, so a UI image's colour tints them).
/// </summary>
public static class PictureMaker
{
    /// <summary>From <paramref name="top"/> on the top row to <paramref name="bottom"/> on the bottom row.</summary>
    public static Picture VerticalGradient(string name, int width, int height, Color top, Color bottom) =>
        Fill(name, width, height, (x, y) => Color.Lerp(top, bottom, height == 1 ? 0f : y / (height - 1f)));

    /// <summary>From <paramref name="left"/> in the left column to <paramref name="right"/> in the right column.</summary>
    public static Picture HorizontalGradient(string name, int width, int height, Color left, Color right) =>
        Fill(name, width, height, (x, y) => Color.Lerp(left, right, width == 1 ? 0f : x / (width - 1f)));

    /// <summary>From <paramref name="centre"/> at the middle to <paramref name="edge"/> at the inscribed circle and beyond.</summary>
    public static Picture RadialGradient(string name, int size, Color centre, Color edge)
    {
        float r = size * 0.5f;
        return Fill(name, size, size, (x, y) =>
            Color.Lerp(centre, edge, Math.Min(1f, Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r)));
    }

    /// <summary>A filled circle touching the picture's edges.</summary>
    public static Picture Disc(string name, int size, float softness = 1f, Color? color = null)
    {
        float r = size * 0.5f;
        return Shape(name, size, size, color, softness, p => (p - new Vector2(r)).Length() - (r - softness * 0.5f));
    }

    /// <summary>A circle outline <paramref name="thickness"/> pixels wide, touching the picture's edges.</summary>
    public static Picture Ring(string name, int size, float thickness, float softness = 1f, Color? color = null)
    {
        float r = size * 0.5f, half = thickness * 0.5f;
        return Shape(name, size, size, color, softness, p => MathF.Abs((p - new Vector2(r)).Length() - (r - half - softness * 0.5f)) - half);
    }

    /// <summary>A rectangle filling the picture with corners of <paramref name="radius"/> pixels.</summary>
    public static Picture RoundedRectangle(string name, int width, int height, float radius, float softness = 1f, Color? color = null)
    {
        var half = new Vector2(width, height) * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        return Shape(name, width, height, color, softness, p =>
        {
            var q = Vector2.Abs(p - half) - (half - new Vector2(radius + softness * 0.5f));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>A tick: a short stroke down to the lower left and a long one up to the right.</summary>
    public static Picture CheckMark(string name, int size, Color? color = null)
    {
        float s = size, w = s * 0.07f;
        var a = new Vector2(0.18f, 0.52f) * s;
        var b = new Vector2(0.42f, 0.76f) * s;
        var c = new Vector2(0.84f, 0.26f) * s;
        return Shape(name, size, size, color, 1f, p => MathF.Min(Segment(p, a, b), Segment(p, b, c)) - w);
    }

    /// <summary>Two crossed strokes.</summary>
    public static Picture Cross(string name, int size, Color? color = null)
    {
        float s = size, w = s * 0.07f, lo = s * 0.2f, hi = s * 0.8f;
        return Shape(name, size, size, color, 1f, p =>
            MathF.Min(Segment(p, new(lo, lo), new(hi, hi)), Segment(p, new(hi, lo), new(lo, hi))) - w);
    }

    /// <summary>An arrow pointing right (rotate the image to point elsewhere).</summary>
    public static Picture Arrow(string name, int size, Color? color = null)
    {
        float s = size, w = s * 0.07f;
        var tail = new Vector2(0.15f, 0.5f) * s;
        var tip = new Vector2(0.82f, 0.5f) * s;
        var up = new Vector2(0.55f, 0.23f) * s;
        var down = new Vector2(0.55f, 0.77f) * s;
        return Shape(name, size, size, color, 1f, p =>
            MathF.Min(Segment(p, tail, tip), MathF.Min(Segment(p, up, tip), Segment(p, down, tip))) - w);
    }

    /// <summary>A five-pointed star with a point at the top.</summary>
    public static Picture Star(string name, int size, Color? color = null)
    {
        var centre = new Vector2(size * 0.5f, size * 0.53f);
        float outer = size * 0.46f, inner = outer * 0.4f;
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = (i & 1) == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Shape(name, size, size, color, 1f, p => Polygon(p, points));
    }

    /// <summary>A drop: round at the bottom, pointed at the top.</summary>
    public static Picture Drop(string name, int size, Color? color = null)
    {
        float s = size;
        var centre = new Vector2(0.5f, 0.64f) * s;
        float r = s * 0.3f;
        var tip = new Vector2(0.5f, 0.06f) * s;
        // The sides run from the tip to the points where they touch the circle.
        float d = Vector2.Distance(tip, centre);
        float half = MathF.Asin(r / d);
        float tangent = MathF.Sqrt(d * d - r * r);
        var down = Vector2.Normalize(centre - tip);
        var left = tip + Rotate(down, half) * tangent;
        var right = tip + Rotate(down, -half) * tangent;
        var body = new[] { tip, right, centre, left };
        return Shape(name, size, size, color, 1f, p => MathF.Min((p - centre).Length() - r, Polygon(p, body)));
    }

    /// <summary>A picture whose pixels are given by <paramref name="colorAt"/>(column, row).</summary>
    public static Picture Fill(string name, int width, int height, Func<int, int, Color> colorAt)
    {
        var picture = new Picture(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                picture.SetPixel(x, y, colorAt(x, y));
        return picture;
    }

    /// <summary>
    /// A shape of one colour from a signed distance (negative inside, in pixels) sampled at pixel centres;
    /// coverage fades over <paramref name="softness"/> pixels across the edge.
    /// </summary>
    public static Picture Shape(string name, int width, int height, Color? color, float softness, Func<Vector2, float> distance)
    {
        var c = color ?? Color.White;
        float fade = MathF.Max(softness, 1e-3f);
        return Fill(name, width, height, (x, y) =>
        {
            float d = distance(new Vector2(x + 0.5f, y + 0.5f));
            float coverage = Math.Clamp(0.5f - d / fade, 0f, 1f);
            return c with { A = c.A * coverage };
        });
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Signed distance to a closed polygon (negative inside, even-odd rule).</summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            best = MathF.Min(best, Segment(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -best : best;
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
