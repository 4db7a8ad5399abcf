/*
 * Paints the garnish icons and the tap hint as layered shapes on square canvases. Each garnish
 * method first joins its parts into one silhouette and passes it to Sticker, which lays the shadow
 * and white border, then paints the coloured parts on top. TapHand builds its own shadow and dark
 * outline the same way, and TapRing needs neither.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using static MixClass.Classroom.Pictures.Palette;

namespace MixClass.Classroom.Pictures;

/// <summary>
/// The garnish icons (olive on a pick, lemon slice, cocktail umbrella) as stickers with a white border, so they
/// read on any button, and the tap hint's hand and ring.
/// </summary>
public static class IconPictures
{
    public const int Size = 256;

    public static Picture Olive()
    {
        var canvas = new PictureCanvas(Size, Size);
        var pickA = new Vector2(52f, 206f);
        var pickB = new Vector2(206f, 52f);
        var pick = Sdf.Segment(pickA, pickB, 12f);
        var knob = Sdf.Circle(pickB, 15f);
        // The olive's centre lies on the pick's line, where x + y = 258, so the pick appears to
        // run through it.
        var olive = Sdf.Turn(Sdf.Ellipse(new Vector2(124f, 134f), new Vector2(66f, 50f)), new Vector2(124f, 134f), -MathF.PI / 4f);
        // The joined shape gets one border round the whole icon; a border for each part would draw
        // white lines where parts meet.
        Sticker(canvas, Sdf.Union(pick, knob, olive));
        // The blend follows x - y, which grows along the pick from lower left to upper right: 0 up
        // to -60, 1 from 140 on.
        canvas.Paint(Sdf.Union(pick, knob), p => Color.Lerp(Hex(0xE7B27A), Hex(0xB97A45), Math.Clamp((p.X - p.Y + 60f) / 200f, 0f, 1f)), 1.5f);
        // The wood gradient above also covered the knob, so this must follow it to recolour the
        // knob.
        canvas.Paint(Sdf.Circle(pickB, 15f), Hex(0xF26B5B), 1.5f);
        canvas.Paint(olive, p => Color.Lerp(Hex(0x9CC455), Hex(0x5E8A2E), Math.Clamp((p.Y - 80f) / 110f, 0f, 1f)), 1.5f);
        var hole = new Vector2(160f, 98f);
        canvas.Paint(Sdf.Turn(Sdf.Ellipse(hole, new Vector2(20f, 15f)), hole, -MathF.PI / 4f), Hex(0xE5483A), 1.5f);
        canvas.Paint(Sdf.Turn(Sdf.Ellipse(new Vector2(100f, 128f), new Vector2(22f, 9f)), new Vector2(100f, 128f), -MathF.PI / 4f),
            new Color(1f, 1f, 1f, 0.55f), 4f);
        return canvas.ToPicture(PictureNames.OliveIcon);
    }

    public static Picture Lemon()
    {
        var canvas = new PictureCanvas(Size, Size);
        var c = new Vector2(128f, 130f);
        var slice = Sdf.Circle(c, 96f);
        Sticker(canvas, slice);
        canvas.Paint(slice, Hex(0xFFC928), 1.5f);
        // Each smaller disc leaves a rim of the one below: 12 pixels of rind here, then 8 of pith
        // round the flesh.
        canvas.Paint(Sdf.Circle(c, 84f), Hex(0xFFF6D6), 1.5f);
        canvas.Paint(Sdf.Circle(c, 76f), p => Color.Lerp(Hex(0xFFF08A), Hex(0xFFD94A), Vector2.Distance(p, c) / 76f), 1.5f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            canvas.Paint(Sdf.Segment(c + dir * 8f, c + dir * 74f, 6f), Hex(0xFFF8DC), 1.5f);
        }
        // Covers the inner ends of the eight dividers, which start 8 pixels from the centre.
        canvas.Paint(Sdf.Circle(c, 10f), Hex(0xFFF8DC), 1.5f);
        // Keeps only the part of the rim where y exceeds x by more than 30, which is the lower
        // left since Y points down.
        canvas.Paint(Sdf.Intersect(Sdf.Ring(c, 88f, 6f), p => (p.X - p.Y) + 30f), new Color(1f, 1f, 1f, 0.6f), 2f);
        return canvas.ToPicture(PictureNames.LemonIcon);
    }

    public static Picture Umbrella()
    {
        var canvas = new PictureCanvas(Size, Size);
        var apex = new Vector2(128f, 48f);
        float halfWidth = 104f, rim = 120f;
        var canopyPoints = new List<Vector2> { apex };
        const int scallops = 6;
        // The loop includes both ends, giving 25 points from left to right at four steps a
        // scallop; the polygon closes back to the apex.
        for (int i = 0; i <= scallops * 4; i++)
        {
            float t = i / (float)(scallops * 4);
            float x = 128f - halfWidth + 2f * halfWidth * t;
            // The absolute sine is 0 where scallops meet and 12 at their middles. At i = 2, t is
            // 1/12, the sine is 1 and the point lies at y = 124; at i = 0 it lies at y = 112.
            float wave = MathF.Abs(MathF.Sin(t * scallops * MathF.PI)) * 12f;
            canopyPoints.Add(new Vector2(x, rim + wave - 8f));
        }
        var canopy = Sdf.Polygon(canopyPoints.ToArray());
        var stick = Sdf.Segment(new Vector2(128f, 60f), new Vector2(150f, 226f), 10f);
        var tip = Sdf.Circle(new Vector2(128f, 42f), 9f);
        Sticker(canvas, Sdf.Union(canopy, stick, tip));
        // The stick goes on before the canopy panels, which hide its upper end.
        canvas.Paint(stick, Hex(0xF3E2C6), 1.5f);
        canvas.Paint(Sdf.Segment(new Vector2(141f, 160f), new Vector2(150f, 226f), 10f), Hex(0xE9B97E), 1.5f);
        for (int i = 0; i < scallops; i++)
        {
            var left = new Vector2(128f - halfWidth + 2f * halfWidth * i / scallops, rim + 8f);
            var right = new Vector2(128f - halfWidth + 2f * halfWidth * (i + 1) / scallops, rim + 8f);
            // The triangle's base at y = 128 lies below the lowest scallop at 124, so the canopy's
            // own curve shapes the panel's lower edge.
            var wedge = Sdf.Intersect(canopy, Sdf.Polygon([apex, left, right]));
            var color = i % 2 == 0 ? Hex(0xFF6F91) : Hex(0xFFE1E8);
            // The apex must count in the bounds because outer panels lean towards it: the first
            // has its base at x = 24 to about 59 but reaches x = 128.
            var area = new PixelArea(new Vector2(MathF.Min(left.X, apex.X) - 4f, apex.Y - 4f), new Vector2(MathF.Max(right.X, apex.X) + 4f, rim + 24f));
            canvas.Paint(wedge, p => Color.Lerp(Shade(color, 0.1f), Shade(color, -0.08f), Math.Clamp((p.Y - apex.Y) / 80f, 0f, 1f)), 1.5f, area);
        }
        canvas.Paint(tip, Hex(0x5ED3A8), 1.5f);
        return canvas.ToPicture(PictureNames.UmbrellaIcon);
    }

    /// <summary>A white pointing hand with a soft outline, finger up: "tap here".</summary>
    public static Picture TapHand()
    {
        var canvas = new PictureCanvas(Size, Size);
        var finger = Sdf.Box(new Vector2(112f, 86f), new Vector2(19f, 58f), 19f);
        var palm = Sdf.Box(new Vector2(138f, 176f), new Vector2(56f, 52f), 30f);
        var knuckles = Sdf.Union(Sdf.Circle(new Vector2(150f, 128f), 19f), Sdf.Circle(new Vector2(180f, 136f), 17f));
        var thumb = Sdf.Turn(Sdf.Box(new Vector2(76f, 170f), new Vector2(16f, 36f), 16f), new Vector2(76f, 170f), 0.7f);
        // The parts overlap, for example the finger ends at y = 144 and the palm starts at 124, so
        // the outline runs round one hand without inner seams.
        var hand = Sdf.Union(finger, palm, knuckles, thumb);
        canvas.Shadow(hand, new Vector2(4f, 8f), 10f, Palette.Shadow);
        // Painted before the hand, which covers the middle and leaves a 7 pixel dark rim.
        canvas.Paint(Sdf.Grow(hand, 7f), Hex(0x5A3A2A), 1.5f);
        canvas.Paint(hand, p => Color.Lerp(Color.White, Hex(0xFFE9D6), Math.Clamp((p.Y - 60f) / 180f, 0f, 1f)), 1.5f);
        canvas.Paint(Sdf.Segment(new Vector2(136f, 150f), new Vector2(136f, 170f), 3f), Hex(0xE8C6A8), 1.5f);
        canvas.Paint(Sdf.Segment(new Vector2(166f, 154f), new Vector2(166f, 172f), 3f), Hex(0xE8C6A8), 1.5f);
        return canvas.ToPicture(PictureNames.TapHand);
    }

    /// <summary>Two soft white rings: the ripple of a tap.</summary>
    public static Picture TapRing()
    {
        var canvas = new PictureCanvas(Size, Size);
        var c = canvas.Centre;
        // The rings and the disc do not overlap, so each keeps its own alpha.
        canvas.Paint(Sdf.Ring(c, 110f, 12f), new Color(1f, 1f, 1f, 0.55f), 3f);
        canvas.Paint(Sdf.Ring(c, 74f, 14f), new Color(1f, 1f, 1f, 0.9f), 2f);
        canvas.Paint(Sdf.Circle(c, 36f), new Color(1f, 1f, 1f, 0.6f), 6f);
        return canvas.ToPicture(PictureNames.TapRing);
    }

    /// <summary>A white border round the shape and a soft shadow under it.</summary>
    private static void Sticker(PictureCanvas canvas, Func<Vector2, float> shape)
    {
        // Callers must paint the shape itself afterwards: both layers fill the whole grown shape,
        // and only the outer 10 pixels are meant to stay visible.
        canvas.Shadow(Sdf.Grow(shape, 10f), new Vector2(0f, 7f), 10f, Palette.Shadow);
        canvas.Paint(Sdf.Grow(shape, 10f), Color.White, 1.5f);
    }
}
