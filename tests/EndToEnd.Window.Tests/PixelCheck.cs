using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using MixClass.Platform.UI;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>Colour checks on a screenshot, with tolerances: drawn pictures are compared, never byte for byte.</summary>
public static class PixelCheck
{
    /// <summary>The mean colour of the 3 × 3 pixels around (x, y), so one antialiased pixel does not decide.</summary>
    public static Color Around(Picture picture, float x, float y)
    {
        int cx = (int)MathF.Round(x), cy = (int)MathF.Round(y);
        float r = 0f, g = 0f, b = 0f;
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            var c = picture.GetPixel(Math.Clamp(cx + dx, 0, picture.Width - 1), Math.Clamp(cy + dy, 0, picture.Height - 1));
            r += c.R; g += c.G; b += c.B;
        }
        return new Color(r / 9f, g / 9f, b / 9f, 1f);
    }

    /// <summary>An unlit colour (UI, backdrop): each channel within <paramref name="steps"/> of 255.</summary>
    public static void Flat(Color expected, Color actual, string what, int steps = 6)
    {
        float worst = MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Max(MathF.Abs(expected.G - actual.G), MathF.Abs(expected.B - actual.B)));
        Assert.True(worst * 255f <= steps, $"{what}: expected {Bytes(expected)}, saw {Bytes(actual)} (off by {worst * 255f:0} steps, {steps} allowed).");
    }

    /// <summary>
    /// A lit surface: the same colour made darker or lighter by the light, i.e. every channel scaled by one common
    /// factor (between <paramref name="darkest"/> and <paramref name="lightest"/>) within a few steps. Another colour
    /// cannot pass: its channels do not scale together.
    /// </summary>
    public static void Shaded(Color expected, Color actual, string what, float darkest = 0.55f, float lightest = 1.1f, int steps = 14)
    {
        float brightness = (actual.R + actual.G + actual.B) / MathF.Max(1e-3f, expected.R + expected.G + expected.B);
        Assert.True(brightness >= darkest && brightness <= lightest,
            $"{what}: expected a shade of {Bytes(expected)}, saw {Bytes(actual)} (brightness {brightness:0.00}, allowed {darkest}..{lightest}).");
        var shade = new Color(expected.R * brightness, expected.G * brightness, expected.B * brightness, 1f);
        Flat(shade, actual, $"{what} (as a shade of {Bytes(expected)} at brightness {brightness:0.00})", steps);
    }

    /// <summary>
    /// How two pictures of the same size differ: the pixels whose channels are more than <paramref name="steps"/>
    /// apart, the largest difference and where it is.
    /// </summary>
    public static (int Count, int Worst, int X, int Y) Differences(Picture expected, Picture actual, int steps)
    {
        Assert.True((expected.Width, expected.Height) == (actual.Width, actual.Height),
            $"The pictures differ in size: {expected.Width}x{expected.Height} and {actual.Width}x{actual.Height}.");
        int count = 0, worst = 0, worstX = 0, worstY = 0;
        var e = expected.Pixels;
        var a = actual.Pixels;
        for (int i = 0; i < e.Length; i += 4)
        {
            int off = Math.Max(Math.Abs(e[i] - a[i]), Math.Max(Math.Abs(e[i + 1] - a[i + 1]), Math.Abs(e[i + 2] - a[i + 2])));
            if (off <= steps) continue;
            count++;
            if (off > worst) (worst, worstX, worstY) = (off, i / 4 % expected.Width, i / 4 / expected.Width);
        }
        return (count, worst, worstX, worstY);
    }

    /// <summary>Pixels inside <paramref name="rect"/> whose channels are each within <paramref name="steps"/> of <paramref name="colour"/>.</summary>
    public static int Count(Picture picture, UiRect rect, Color colour, int steps)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)rect.Y); y < Math.Min(picture.Height, (int)rect.Bottom); y++)
        for (int x = Math.Max(0, (int)rect.X); x < Math.Min(picture.Width, (int)rect.Right); x++)
        {
            var c = picture.GetPixel(x, y);
            float worst = MathF.Max(MathF.Abs(c.R - colour.R), MathF.Max(MathF.Abs(c.G - colour.G), MathF.Abs(c.B - colour.B)));
            if (worst * 255f <= steps) count++;
        }
        return count;
    }

    public static string Bytes(Color c) => $"({c.R * 255f:0}, {c.G * 255f:0}, {c.B * 255f:0})";
}
