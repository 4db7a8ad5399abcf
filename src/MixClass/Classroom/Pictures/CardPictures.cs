/*
 * Paints rounded cards that share one layout and differ only in name and three colours. Paint lays
 * down a shadow, a vertical gradient, a scatter of marks, a pale sheen and a white outline, in
 * that order, so the later layers lie over the marks.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using static MixClass.Classroom.Pictures.Palette;

namespace MixClass.Classroom.Pictures;

/// <summary>The backgrounds of the tube pictures on the screens: soft cards in cream, mint and peach.</summary>
public static class CardPictures
{
    public const int Width = 320;
    public const int Height = 420;

    public static Picture Cream() => Paint(PictureNames.CardCream, Hex(0xFFFAEE), Hex(0xFFE6C2), Hex(0xF2C98E));
    public static Picture Mint() => Paint(PictureNames.CardMint, Hex(0xF0FCF5), Hex(0xC5EEDA), Hex(0x8FD6B6));
    public static Picture Peach() => Paint(PictureNames.CardPeach, Hex(0xFFF3EA), Hex(0xFFD3BE), Hex(0xF5A98A));

    private static Picture Paint(string name, Color top, Color bottom, Color accent)
    {
        var canvas = new PictureCanvas(Width, Height);
        var centre = canvas.Centre;
        var card = Sdf.Box(centre, new Vector2(Width * 0.5f - 8f, Height * 0.5f - 10f), 38f);
        canvas.Shadow(card, new Vector2(0f, 6f), 10f, Palette.Shadow);
        canvas.Paint(card, p => Color.Lerp(top, bottom, p.Y / Height), 1.5f);

        // A scatter of dots and bubbles, like a notebook sticker.
        var pattern = Sdf.Grow(card, -16f);
        // Positions and radii come from a hash of the index with a fixed seed, so every card gets
        // the same scatter on each run.
        for (int i = 0; i < 26; i++)
        {
            var at = new Vector2(20f + Noise.Hash(i, 1, 5) * (Width - 40f), 20f + Noise.Hash(i, 2, 5) * (Height - 40f));
            float r = 3f + Noise.Hash(i, 3, 5) * 7f;
            // Every third mark is a ring, and the intersection trims marks to 16 pixels inside the
            // card, clear of the outline.
            var dot = Sdf.Intersect(i % 3 == 0 ? Sdf.Ring(at, r, 2.5f) : Sdf.Circle(at, r), pattern);
            // The area keeps each mark from visiting all 134,400 pixels of the card.
            canvas.Paint(dot, accent with { A = 0.28f }, 1.5f, PixelArea.Around(at, r + 3f));
        }

        // The cut at y = 126 with a softness of 30 fades the sheen out between y = 111 and 141.
        canvas.Paint(Sdf.Intersect(Sdf.Box(centre, new Vector2(Width * 0.5f - 22f, Height * 0.5f - 24f), 28f),
            p => p.Y - Height * 0.3f), new Color(1f, 1f, 1f, 0.35f), 30f);
        canvas.Paint(p => MathF.Abs(Sdf.Grow(card, -9f)(p)) - 2.5f, new Color(1f, 1f, 1f, 0.9f), 1.5f);
        return canvas.ToPicture(name);
    }
}
