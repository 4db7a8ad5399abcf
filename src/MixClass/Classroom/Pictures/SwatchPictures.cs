using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;

namespace MixClass.Classroom.Pictures;

/// <summary>
/// A tube for the screens in two layers: the white silhouette a UI image tints with a liquid colour (the goal
/// swatch, the player's mix), and the glass drawn over it: outline, rim and a highlight.
/// </summary>
public static class SwatchPictures
{
    public const int Width = 160;
    public const int Height = 360;

    private static readonly Vector2 Centre = new(Width * 0.5f, Height * 0.5f + 10f);
    private static readonly Vector2 Half = new(Width * 0.5f - 22f, Height * 0.5f - 34f);

    public static Picture Swatch()
    {
        var canvas = new PictureCanvas(Width, Height);
        var liquid = Sdf.Intersect(Body(-8f), p => Height * 0.2f - p.Y);
        canvas.Paint(Sdf.Grow(liquid, -0.5f), Color.White, 1.5f);
        return canvas.ToPicture(PictureNames.TubeSwatch);
    }

    public static Picture Glass()
    {
        var canvas = new PictureCanvas(Width, Height);
        var body = Body(0f);
        canvas.Paint(body, new Color(1f, 1f, 1f, 0.16f), 1.5f);
        canvas.Paint(p => MathF.Abs(body(p)) - 4f, new Color(1f, 1f, 1f, 0.95f), 1.5f);
        var rim = Sdf.Ellipse(new Vector2(Centre.X, Centre.Y - Half.Y), new Vector2(Half.X + 8f, 12f));
        canvas.Paint(p => MathF.Abs(rim(p)) - 3.5f, new Color(1f, 1f, 1f, 0.95f), 1.5f);
        canvas.Paint(Sdf.Segment(new Vector2(Centre.X - Half.X + 20f, Centre.Y - Half.Y + 40f), new Vector2(Centre.X - Half.X + 20f, Centre.Y + Half.Y - 60f), 10f),
            new Color(1f, 1f, 1f, 0.6f), 3f);
        return canvas.ToPicture(PictureNames.TubeGlass);
    }

    /// <summary>A tube with a round bottom, grown (or shrunk when negative) by <paramref name="grow"/>.</summary>
    private static Func<Vector2, float> Body(float grow) =>
        Sdf.Grow(Sdf.Union(Sdf.Box(Centre - new Vector2(0f, Half.X * 0.5f), new Vector2(Half.X, Half.Y - Half.X * 0.5f), 6f),
            Sdf.Circle(new Vector2(Centre.X, Centre.Y + Half.Y - Half.X), Half.X)), grow);
}
