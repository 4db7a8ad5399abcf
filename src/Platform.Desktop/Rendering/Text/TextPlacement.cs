using System.Numerics;
using MixClass.Platform.UI;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Text;

/// <summary>Puts a laid-out text inside a rectangle: each line aligned on its own, the block aligned as a whole.</summary>
internal static class TextPlacement
{
    public static void Draw(TextCache cache, TextLayout layout, Rectangle rect, float fontSize, UiTextAlignment alignment, Color color)
    {
        var (horizontal, vertical) = Split(alignment);
        float blockHeight = layout.Height(fontSize);
        float y = rect.Y + (rect.Height - blockHeight) * vertical;
        foreach (var line in layout.Lines)
        {
            float width = line.WidthPerPixel * fontSize;
            float x = rect.X + (rect.Width - width) * horizontal;
            // Whole pixels keep small text sharp.
            cache.DrawLine(line, new Vector2(MathF.Round(x), MathF.Round(y)), fontSize, color);
            y += fontSize * TextLayout.LineHeight;
        }
    }

    /// <summary>The pixels <see cref="Draw"/> can paint: the text's own block, which may reach past the rectangle.</summary>
    public static Rectangle Bounds(TextLayout layout, Rectangle rect, float fontSize, UiTextAlignment alignment)
    {
        var (horizontal, vertical) = Split(alignment);
        float blockHeight = layout.Height(fontSize);
        float widest = layout.WidestPerPixel * fontSize;
        return new Rectangle(rect.X + (rect.Width - widest) * horizontal, rect.Y + (rect.Height - blockHeight) * vertical, widest, blockHeight);
    }

    /// <summary>0 left/top, 0.5 centre, 1 right/bottom.</summary>
    private static (float Horizontal, float Vertical) Split(UiTextAlignment alignment) => alignment switch
    {
        UiTextAlignment.TopLeft => (0f, 0f),
        UiTextAlignment.Top => (0.5f, 0f),
        UiTextAlignment.TopRight => (1f, 0f),
        UiTextAlignment.Left => (0f, 0.5f),
        UiTextAlignment.Centre => (0.5f, 0.5f),
        UiTextAlignment.Right => (1f, 0.5f),
        UiTextAlignment.BottomLeft => (0f, 1f),
        UiTextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
