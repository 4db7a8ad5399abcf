using System.Numerics;

namespace MixClass.Classroom.Pictures;

/// <summary>
/// Signed distances of the shapes pictures are drawn from, in pixels: negative inside, positive outside. Shapes
/// combine with <see cref="Union"/>, <see cref="Intersect"/> and <see cref="Subtract"/>.
/// </summary>
public static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse with half-axes <paramref name="radii"/> (close to exact for the soft edges pictures need).</summary>
    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        var q = (p - centre) / radii;
        float k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    };

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static Func<Vector2, float> Box(Vector2 centre, Vector2 half, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - centre) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/>, <paramref name="width"/> wide with round ends.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => p => SegmentDistance(p, a, b) - width * 0.5f;

    /// <summary>A stroke through every point in turn.</summary>
    public static Func<Vector2, float> Polyline(Vector2[] points, float width) => p =>
    {
        float best = float.MaxValue;
        for (int i = 1; i < points.Length; i++) best = MathF.Min(best, SegmentDistance(p, points[i - 1], points[i]));
        return best - width * 0.5f;
    };

    /// <summary>A filled polygon (even-odd rule).</summary>
    public static Func<Vector2, float> Polygon(Vector2[] v) => p =>
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            best = MathF.Min(best, SegmentDistance(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -best : best;
    };

    /// <summary>A circle outline <paramref name="thickness"/> wide, centred on <paramref name="radius"/>.</summary>
    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f;

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float best = float.MaxValue;
        foreach (var s in shapes) best = MathF.Min(best, s(p));
        return best;
    };

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> cut) => p => MathF.Max(a(p), -cut(p));

    /// <summary>The shape grown by <paramref name="amount"/> pixels (shrunk when negative).</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float amount) => p => shape(p) - amount;

    /// <summary>The shape moved by <paramref name="offset"/>.</summary>
    public static Func<Vector2, float> Move(Func<Vector2, float> shape, Vector2 offset) => p => shape(p - offset);

    /// <summary>The shape turned by <paramref name="radians"/> about <paramref name="pivot"/>.</summary>
    public static Func<Vector2, float> Turn(Func<Vector2, float> shape, Vector2 pivot, float radians)
    {
        float c = MathF.Cos(-radians), s = MathF.Sin(-radians);
        return p =>
        {
            var d = p - pivot;
            return shape(pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c));
        };
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
