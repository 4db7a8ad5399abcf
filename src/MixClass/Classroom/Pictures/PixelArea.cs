using System.Numerics;

namespace MixClass.Classroom.Pictures;

/// <summary>A rectangle of a picture in pixels, from <see cref="Min"/> (top-left) to <see cref="Max"/>.</summary>
public readonly record struct PixelArea(Vector2 Min, Vector2 Max)
{
    /// <summary>The square around a circle, or the box around a shape of that reach.</summary>
    public static PixelArea Around(Vector2 centre, float reach) => new(centre - new Vector2(reach), centre + new Vector2(reach));

    public static PixelArea Around(Vector2 centre, Vector2 half) => new(centre - half, centre + half);

    public PixelArea Grow(float amount) => new(Min - new Vector2(amount), Max + new Vector2(amount));

    public PixelArea Move(Vector2 offset) => new(Min + offset, Max + offset);
}
