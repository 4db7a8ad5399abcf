/*
 * Paints small particle pictures, each on its own transparent canvas. As the shapes are white or
 * nearly so, their form shows mostly through alpha, which varies by layer, by distance or by
 * noise.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;

namespace MixClass.Classroom.Pictures;

/// <summary>Particles of the explosion, in white so each effect's colour tints them: a glass shard, a droplet, a puff of smoke.</summary>
public static class EffectPictures
{
    public static Picture Shard()
    {
        var canvas = new PictureCanvas(64, 64);
        var shard = Sdf.Polygon([new(10f, 52f), new(30f, 6f), new(54f, 40f), new(36f, 58f)]);
        canvas.Paint(shard, new Color(0.92f, 0.97f, 1f, 0.75f), 1.5f);
        // The absolute distance gives a 3.2 pixel line that straddles the shard's edge, half
        // inside and half outside.
        canvas.Paint(p => MathF.Abs(shard(p)) - 1.6f, new Color(1f, 1f, 1f, 1f), 1.2f);
        canvas.Paint(Sdf.Segment(new(24f, 40f), new(32f, 18f), 4f), new Color(1f, 1f, 1f, 0.9f), 1.5f);
        return canvas.ToPicture(PictureNames.Shard);
    }

    public static Picture Droplet()
    {
        var canvas = new PictureCanvas(64, 64);
        var c = new Vector2(32f, 32f);
        // Alpha falls from 1 at the centre to 0.75 at the rim.
        canvas.Paint(Sdf.Circle(c, 27f), p => new Color(1f, 1f, 1f, 1f - 0.25f * Vector2.Distance(p, c) / 27f), 2f);
        canvas.Paint(Sdf.Circle(c + new Vector2(-9f, -10f), 6f), new Color(1f, 1f, 1f, 1f), 3f);
        return canvas.ToPicture(PictureNames.Droplet);
    }

    public static Picture Puff()
    {
        var canvas = new PictureCanvas(128, 128);
        var puff = Sdf.Union(Sdf.Circle(new(64f, 70f), 40f), Sdf.Circle(new(40f, 56f), 26f), Sdf.Circle(new(86f, 52f), 28f), Sdf.Circle(new(62f, 38f), 26f));
        // The noise lies in [0, 1), so alpha runs from 0.55 to just under 0.9, and the wide
        // softness blurs the outline by 7 pixels each way.
        canvas.Paint(puff, p => new Color(1f, 1f, 1f, 0.55f + 0.35f * Noise.Fractal(p.X / 14f, p.Y / 14f, 4)), 14f);
        return canvas.ToPicture(PictureNames.Puff);
    }
}
