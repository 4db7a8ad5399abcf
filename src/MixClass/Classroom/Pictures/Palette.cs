using MixClass.Platform.Mathematics;

namespace MixClass.Classroom.Pictures;

/// <summary>The warm colours the pictures share, and a hex reader for writing them as designers do.</summary>
public static class Palette
{
    public static readonly Color Cream = Hex(0xFFF4E0);
    public static readonly Color Ink = Hex(0x5A3A2A);
    public static readonly Color Coral = Hex(0xFF7A59);
    public static readonly Color Sunflower = Hex(0xFFC83D);
    public static readonly Color Mint = Hex(0x5ED3A8);
    public static readonly Color Sky = Hex(0x5AB8F0);
    public static readonly Color Grape = Hex(0x8E6CE0);
    public static readonly Color Shadow = new(0.35f, 0.2f, 0.12f, 0.28f);

    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>Lighter (amount above 0) or darker (below 0), keeping the hue.</summary>
    public static Color Shade(Color c, float amount) => amount >= 0f
        ? Color.Lerp(c, Color.White with { A = c.A }, amount)
        : Color.Lerp(c, new Color(0f, 0f, 0f, c.A), -amount);
}
