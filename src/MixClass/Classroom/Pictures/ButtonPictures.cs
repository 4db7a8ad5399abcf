/*
 * Paints button faces and a panel by stacking shapes on a fresh canvas: shadow first, then the
 * body, then its trim. The coloured buttons share Pill and differ only in name and three colours,
 * while Round and Panel build their own layers. ToPicture comes last in each, because the canvas
 * refuses painting after it.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using static MixClass.Classroom.Pictures.Palette;

namespace MixClass.Classroom.Pictures;

/// <summary>
/// Button faces: glossy pills that stand on a darker lip (next, restart, pour, done), a round white face for the
/// garnish icons, and the rounded panel the finish and failed screens sit on. The labels are the UI's text.
/// </summary>
public static class ButtonPictures
{
    public const int PillWidth = 512;
    public const int PillHeight = 200;

    public static Picture Next() => Pill(PictureNames.NextButton, Hex(0x62D67A), Hex(0x2FAE52), Hex(0x1E8A3E));
    public static Picture Restart() => Pill(PictureNames.RestartButton, Hex(0xFFA94D), Hex(0xF4772E), Hex(0xC9561E));
    public static Picture Pour() => Pill(PictureNames.PourButton, Hex(0x6CC3F7), Hex(0x3592DC), Hex(0x236FB0));
    public static Picture Done() => Pill(PictureNames.DoneButton, Hex(0xA98BF0), Hex(0x7C5BDA), Hex(0x5B3FB0));

    public static Picture Round()
    {
        const int size = 256;
        var canvas = new PictureCanvas(size, size);
        // The centre sits 6 pixels above the middle to leave room below: the lip ends at y = 240
        // and the shadow fades out by 245.
        var c = new Vector2(128f, 122f);
        canvas.Shadow(Sdf.Circle(c, 110f), new Vector2(0f, 8f), 10f, Palette.Shadow);
        // This is the face's circle moved down 8 pixels; the face then covers all but a crescent
        // at the bottom.
        canvas.Paint(Sdf.Circle(c + new Vector2(0f, 8f), 110f), Hex(0xE8D3B8), 1.5f);
        canvas.Paint(Sdf.Circle(c, 110f), p => Color.Lerp(Color.White, Hex(0xFFF1DE), Math.Clamp((p.Y - 20f) / 210f, 0f, 1f)), 1.5f);
        canvas.Paint(Sdf.Ring(c, 100f, 5f), Hex(0xFFD9A8, 0.8f), 1.5f);
        return canvas.ToPicture(PictureNames.RoundButton);
    }

    public static Picture Panel()
    {
        const int width = 512, height = 640;
        var canvas = new PictureCanvas(width, height);
        var box = Sdf.Box(new Vector2(width * 0.5f, height * 0.5f - 4f), new Vector2(width * 0.5f - 14f, height * 0.5f - 18f), 48f);
        canvas.Shadow(box, new Vector2(0f, 10f), 14f, Palette.Shadow);
        canvas.Paint(box, p => Color.Lerp(Hex(0xFFFBF2), Hex(0xFFEFD6), p.Y / height), 1.5f);
        // Taking the absolute distance turns the filled box into an outline: 6 pixels wide,
        // centred 12 pixels inside the panel's edge.
        canvas.Paint(p => MathF.Abs(Sdf.Grow(box, -12f)(p)) - 3f, Hex(0xF6D7A8), 1.5f);
        return canvas.ToPicture(PictureNames.Panel);
    }

    private static Picture Pill(string name, Color top, Color bottom, Color lip)
    {
        var canvas = new PictureCanvas(PillWidth, PillHeight);
        // This gives half sizes of 242 by 78, so the face spans y = 14 to 170, the lip reaches 182
        // and the shadow about 192 of 200.
        var half = new Vector2(PillWidth * 0.5f - 14f, PillHeight * 0.5f - 22f);
        var centre = new Vector2(PillWidth * 0.5f, PillHeight * 0.5f - 8f);
        // A corner radius equal to half the height makes the ends full half circles.
        var face = Sdf.Box(centre, half, half.Y);
        canvas.Shadow(face, new Vector2(0f, 16f), 12f, Palette.Shadow);
        canvas.Paint(Sdf.Move(face, new Vector2(0f, 12f)), lip, 1.5f);
        canvas.Paint(face, p => Color.Lerp(top, bottom, Math.Clamp((p.Y - centre.Y + half.Y) / (2f * half.Y), 0f, 1f)), 1.5f);
        // The gloss: a soft band over the upper half.
        var gloss = Sdf.Box(centre - new Vector2(0f, half.Y * 0.45f), new Vector2(half.X - 26f, half.Y * 0.32f), half.Y * 0.32f);
        canvas.Paint(gloss, new Color(1f, 1f, 1f, 0.32f), 6f);
        // A small glint at x = 50, just inside the left end of the gloss, which starts at x = 40.
        canvas.Paint(Sdf.Circle(centre + new Vector2(-half.X + 36f, -half.Y * 0.45f), 9f), new Color(1f, 1f, 1f, 0.7f), 2f);
        return canvas.ToPicture(name);
    }
}
