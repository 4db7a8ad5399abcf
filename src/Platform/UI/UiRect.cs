using System.Numerics;

namespace MixClass.Platform.UI;

/// <summary>An axis-aligned rectangle, X to the right and Y down from the top-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True for a point inside or on the left/top edge (a point on the right/bottom edge belongs to the neighbour).</summary>
    public bool Contains(Vector2 point)
    {
        float x0 = MathF.Min(X, Right), x1 = MathF.Max(X, Right);
        float y0 = MathF.Min(Y, Bottom), y1 = MathF.Max(Y, Bottom);
        return point.X >= x0 && point.X < x1 && point.Y >= y0 && point.Y < y1;
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
