/*
 * Builds two square badges through one shared method, varied by colours and a flag for stars and
 * rays. Good and Poor call Paint, which layers shapes on a new canvas from back to front and hands
 * the canvas over as a picture. Each layer blends over the earlier ones, so the order of calls
 * decides what stays visible.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using static MixClass.Classroom.Pictures.Palette;

namespace MixClass.Classroom.Pictures;

/// <summary>
/// The badges behind the grade on the finish screen: a cream disc in a green ring with stars for a good grade,
/// in a red ring for a poor one. The grade's letters are drawn over the cream in the verdict colour.
/// </summary>
public static class BadgePictures
{
    public const int Size = 512;

    public static Picture Good() => Paint(PictureNames.GradeCircleGood, Hex(0x4CD26A), Hex(0x00A616), stars: true);
    public static Picture Poor() => Paint(PictureNames.GradeCirclePoor, Hex(0xF06A4E), Hex(0xA61400), stars: false);

    private static Picture Paint(string name, Color light, Color dark, bool stars)
    {
        var canvas = new PictureCanvas(Size, Size);
        var c = new Vector2(Size * 0.5f, Size * 0.5f + 6f);
        float r = 196f;
        // Rays start 150 pixels from the centre, inside the disc's 196, so they must come first
        // for the disc to hide their inner ends.
        if (stars) PaintRays(canvas, c, light);
        canvas.Shadow(Sdf.Circle(c, r), new Vector2(0f, 10f), 14f, Palette.Shadow);
        // The blend runs from 0 at the disc's top (y = 66) to 1 at its bottom (y = 458); the clamp
        // covers edge pixels just outside.
        canvas.Paint(Sdf.Circle(c, r), p => Color.Lerp(light, dark, Math.Clamp((p.Y - c.Y + r) / (2f * r), 0f, 1f)), 1.5f);
        canvas.Paint(Sdf.Circle(c, r - 26f), p => Color.Lerp(Hex(0xFFFDF6), Hex(0xFFF0D8), Math.Clamp((p.Y - c.Y + r) / (2f * r), 0f, 1f)), 1.5f);
        canvas.Paint(Sdf.Ring(c, r - 38f, 4f), light with { A = 0.5f }, 1.5f);
        // The second shape is negative only above y = 193.4, so the shine stays on the top of the
        // coloured ring.
        canvas.Paint(Sdf.Intersect(Sdf.Ring(c, r - 13f, 8f), p => p.Y - c.Y + r * 0.35f), new Color(1f, 1f, 1f, 0.45f), 3f);
        if (stars)
        {
            PaintStar(canvas, c + new Vector2(-150f, -150f), 34f, Hex(0xFFD23F));
            PaintStar(canvas, c + new Vector2(158f, -132f), 26f, Hex(0xFFD23F));
            PaintStar(canvas, c + new Vector2(170f, 120f), 20f, Hex(0xFFE27A));
        }
        return canvas.ToPicture(name);
    }

    private static void PaintRays(PictureCanvas canvas, Vector2 c, Color color)
    {
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var ray = Sdf.Polygon([c + dir * 150f + side * 26f, c + dir * 250f + side * 8f, c + dir * 250f - side * 8f, c + dir * 150f - side * 26f]);
            // A ray's corners lie about 56 pixels from its midpoint, so 60 also leaves room for
            // the soft edge.
            canvas.Paint(ray, color with { A = 0.35f }, 3f, PixelArea.Around(c + dir * 200f, 60f));
        }
    }

    private static void PaintStar(PictureCanvas canvas, Vector2 centre, float outer, Color color)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            // Even points are tips and odd ones notches, 36 degrees apart, starting straight up
            // because Y points down.
            float radius = (i & 1) == 0 ? outer : outer * 0.45f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        var star = Sdf.Polygon(points);
        canvas.Paint(Sdf.Grow(star, 6f), Color.White, 1.5f, PixelArea.Around(centre, outer + 8f));
        canvas.Paint(star, color, 1.5f, PixelArea.Around(centre, outer + 2f));
    }
}
