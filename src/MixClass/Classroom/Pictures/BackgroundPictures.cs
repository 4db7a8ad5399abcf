/*
 * Paints three portrait pictures with one routine, so they differ only in the Sky record that
 * Morning, Noon and Evening each hand to Paint. Paint works from back to front on a single canvas:
 * sky gradient, stars, sun, clouds, far hills, trees, near hills, ground, fence. Each layer covers
 * what lies behind it, so the order of calls is part of the picture. Shapes are distance
 * functions, negative inside, with Y growing downwards. Nothing is shared between calls but the
 * canvas.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using static MixClass.Classroom.Pictures.Palette;

namespace MixClass.Classroom.Pictures;

/// <summary>
/// The three scene backgrounds: the sky and the school's hills at morning, noon and evening. They fill the
/// window behind the scene, so the classroom's windows look out on them; the horizon sits a little below the
/// middle so any window shows sky over hills.
/// </summary>
public static class BackgroundPictures
{
    /// <summary>
    /// Only some measures follow the size: horizon, sun centre, cloud and tree spacing. Hill
    /// heights, radii and offsets from the horizon are plain pixels, so another size changes the
    /// proportions.
    /// </summary>
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>
    /// Sun is a fraction of width and height, while SunRadius is in pixels. The alpha of Glow is
    /// its strength at the sun's centre, and Seed feeds the placement of stars, clouds, hills and
    /// trees.
    /// </summary>
    private sealed record Sky(
        Color Top, Color Middle, Color Horizon,
        Vector2 Sun, float SunRadius, Color SunColor, Color Glow,
        Color Cloud, Color FarHill, Color NearHill, Color Trees, Color Ground,
        bool Stars, int Seed);

    public static Picture Morning() => Paint(PictureNames.ClassroomMorning, new Sky(
        Hex(0x84C6F0), Hex(0xC9E6F4), Hex(0xFFCFA6),
        new Vector2(0.24f, 0.5f), 58f, Hex(0xFFF0B8), Hex(0xFFE2A0, 0.55f),
        Hex(0xFFF3EC, 0.92f), Hex(0xBFDDB0), Hex(0x93CC8A), Hex(0x6EB27A), Hex(0xA7D48F),
        Stars: false, Seed: 11));

    public static Picture Noon() => Paint(PictureNames.ClassroomNoon, new Sky(
        Hex(0x4AA3EE), Hex(0x8CCBF6), Hex(0xCDEEFF),
        new Vector2(0.78f, 0.16f), 50f, Hex(0xFFFBE0), Hex(0xFFF6C8, 0.6f),
        Hex(0xFFFFFF, 0.95f), Hex(0x9ED58A), Hex(0x6CC263), Hex(0x49A455), Hex(0x8ED27A),
        Stars: false, Seed: 23));

    public static Picture Evening() => Paint(PictureNames.ClassroomEvening, new Sky(
        Hex(0x47398C), Hex(0xD5729A), Hex(0xFFAE62),
        new Vector2(0.56f, 0.56f), 84f, Hex(0xFFD070), Hex(0xFF9A5A, 0.55f),
        Hex(0xFFB2A8, 0.85f), Hex(0x8A5F96), Hex(0x654985), Hex(0x4A3570), Hex(0x5B4380),
        Stars: true, Seed: 37));

    private static Picture Paint(string name, Sky sky)
    {
        var canvas = new PictureCanvas(Width, Height);
        float horizon = Height * 0.6f;
        canvas.Fill(p =>
        {
            // t is 0 at the top and 1 at the horizon (y 576). The middle colour is reached at
            // 0.62, about y 357; below the horizon the clamp holds the horizon colour.
            float t = p.Y / horizon;
            return t < 0.62f ? Color.Lerp(sky.Top, sky.Middle, t / 0.62f) : Color.Lerp(sky.Middle, sky.Horizon, Math.Min(1f, (t - 0.62f) / 0.38f));
        });
        if (sky.Stars) PaintStars(canvas, sky.Seed, horizon * 0.45f);

        var sun = new Vector2(sky.Sun.X * Width, sky.Sun.Y * Height);
        // The halo fades with the square of the distance left to its rim, so it ends without an
        // edge: halfway out a quarter of Glow's alpha remains, 0.55 giving about 0.14.
        canvas.Paint(Sdf.Circle(sun, sky.SunRadius * 3.2f), p =>
            sky.Glow with { A = sky.Glow.A * MathF.Pow(1f - Math.Min(1f, Vector2.Distance(p, sun) / (sky.SunRadius * 3.2f)), 2f) },
            1f, PixelArea.Around(sun, sky.SunRadius * 3.3f));
        canvas.Paint(Sdf.Circle(sun, sky.SunRadius), sky.SunColor, 2f, PixelArea.Around(sun, sky.SunRadius + 3f));

        PaintClouds(canvas, sky);
        // Painted after the sun, so a low one sinks behind the crest: the evening disc reaches
        // down to about y 622, while these crests lie between 540 and 592.
        PaintHills(canvas, horizon - 10f, 26f, 0.011f, sky.FarHill, sky.Seed);
        PaintTrees(canvas, horizon + 28f, sky.Trees, sky.Seed);
        PaintHills(canvas, horizon + 50f, 20f, 0.016f, sky.NearHill, sky.Seed + 5);
        // Starts at y 706, below the lowest possible near crest (646), so no gap opens. It begins
        // in the near hill's colour to hide the seam and reaches the ground colour 200 pixels
        // further down.
        canvas.Paint(p => horizon + 130f - p.Y, p => Color.Lerp(sky.NearHill, sky.Ground, Math.Min(1f, (p.Y - horizon - 130f) / 200f)), 2f);
        PaintFence(canvas, horizon + 150f, Shade(sky.Ground, 0.55f));
        return canvas.ToPicture(name);
    }

    private static void PaintStars(PictureCanvas canvas, int seed, float lowest)
    {
        for (int i = 0; i < 40; i++)
        {
            // The second argument of Hash differs for each property, here and in clouds and trees,
            // so that values drawn from one seed are not the same number reused.
            var at = new Vector2(Noise.Hash(i, 3, seed) * Width, Noise.Hash(i, 4, seed) * lowest);
            float r = 1.2f + Noise.Hash(i, 5, seed) * 2.2f;
            canvas.Paint(Sdf.Circle(at, r), new Color(1f, 0.97f, 0.9f, 0.85f), 1.5f, PixelArea.Around(at, r + 2f));
        }
    }

    private static void PaintClouds(PictureCanvas canvas, Sky sky)
    {
        for (int i = 0; i < 6; i++)
        {
            // Steps of 0.37 wrapped at 1 scatter the clouds instead of lining them up: 0.12, 0.49,
            // 0.86, 0.23, 0.60, 0.97 of the width before jitter. Each also sits lower than the
            // last by 0.075 of the height, jitter aside.
            var centre = new Vector2(((0.12f + 0.37f * i) % 1f + (Noise.Hash(i, 7, sky.Seed) - 0.5f) * 0.12f) * Width,
                (0.07f + 0.075f * i + 0.04f * Noise.Hash(i, 8, sky.Seed)) * Height);
            float size = 34f + 26f * Noise.Hash(i, 9, sky.Seed);
            var puffs = new Func<Vector2, float>[]
            {
                Sdf.Circle(centre + new Vector2(-size * 1.1f, size * 0.25f), size * 0.62f),
                Sdf.Circle(centre + new Vector2(0f, -size * 0.1f), size * 0.9f),
                Sdf.Circle(centre + new Vector2(size * 1.05f, size * 0.2f), size * 0.7f),
                Sdf.Box(centre + new Vector2(0f, size * 0.42f), new Vector2(size * 1.6f, size * 0.3f), size * 0.3f),
            };
            var cloud = Sdf.Union(puffs);
            var area = PixelArea.Around(centre, new Vector2(size * 2.6f, size * 1.6f));
            // The same outline shifted down goes first, so only its lower rim shows as the cloud's
            // underside. The area is grown to leave room for the shift.
            canvas.Paint(Sdf.Move(cloud, new Vector2(0f, size * 0.18f)), Shade(sky.Cloud, -0.12f) with { A = sky.Cloud.A * 0.6f }, 3f, area.Grow(8f));
            canvas.Paint(cloud, p => Color.Lerp(sky.Cloud, Shade(sky.Cloud, -0.06f), Math.Clamp((p.Y - centre.Y) / size, 0f, 1f)), 2f, area);
        }
    }

    private static void PaintHills(PictureCanvas canvas, float baseline, float height, float frequency, Color color, int seed)
    {
        float phase = Noise.Hash(seed, 0, 3) * 6f;
        canvas.Paint(p =>
        {
            // The weights 0.6 and 0.4 add up to 1, so the crest stays within height of baseline;
            // the area below, starting 1.2 heights above it, relies on that. The 2.3 ratio keeps
            // the waves from looking regular.
            float top = baseline - height * (MathF.Sin(p.X * frequency + phase) * 0.6f + MathF.Sin(p.X * frequency * 2.3f + phase * 1.7f) * 0.4f);
            return top - p.Y;
        }, p => Color.Lerp(Shade(color, 0.12f), color, Math.Clamp((p.Y - baseline + height) / (height * 3f), 0f, 1f)), 2f,
            new PixelArea(new Vector2(0f, baseline - height * 1.2f), new Vector2(Width, Height)));
    }

    private static void PaintTrees(PictureCanvas canvas, float ground, Color color, int seed)
    {
        for (int i = 0; i < 9; i++)
        {
            // Each tree keeps to its own ninth of the width, 60 pixels, which spreads them evenly
            // despite the jitter.
            float x = (i + 0.3f + Noise.Hash(i, 1, seed) * 0.5f) * Width / 9f;
            float r = 18f + Noise.Hash(i, 2, seed) * 16f;
            var crown = new Vector2(x, ground - r * 1.5f);
            var trunk = Sdf.Box(new Vector2(x, ground - r * 0.5f), new Vector2(3.5f, r * 0.6f), 2f);
            var tree = Sdf.Union(Sdf.Circle(crown, r), Sdf.Circle(crown + new Vector2(-r * 0.55f, r * 0.35f), r * 0.7f),
                Sdf.Circle(crown + new Vector2(r * 0.55f, r * 0.4f), r * 0.65f), trunk);
            var area = PixelArea.Around(new Vector2(x, ground - r * 1.2f), new Vector2(r * 1.6f, r * 1.8f));
            canvas.Paint(tree, p => Color.Lerp(Shade(color, 0.15f), color, Math.Clamp((p.X - x + r) / (2f * r), 0f, 1f)), 2f, area);
        }
    }

    private static void PaintFence(PictureCanvas canvas, float top, Color color)
    {
        var rail = Sdf.Box(new Vector2(Width * 0.5f, top + 22f), new Vector2(Width * 0.5f + 4f, 5f), 2f);
        canvas.Paint(rail, color, 1.5f, new PixelArea(new Vector2(0f, top), new Vector2(Width, top + 40f)));
        // Posts stand at 12, 46, 80 and so on to 522. Their pointed caps rise 6 pixels above top,
        // which is why each post's area begins 10 above it.
        for (float x = 12f; x < Width; x += 34f)
        {
            var post = Sdf.Union(Sdf.Box(new Vector2(x, top + 26f), new Vector2(7f, 24f), 2f),
                Sdf.Polygon([new(x - 7f, top + 3f), new(x, top - 6f), new(x + 7f, top + 3f)]));
            canvas.Paint(post, color, 1.5f, PixelArea.Around(new Vector2(x, top + 22f), new Vector2(10f, 32f)));
        }
    }
}
