using System.Numerics;
using MixClass.Platform.Desktop.Rendering.Text;
using MixClass.Platform.UI;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Draws the UI model's draw lists: images as rectangles, rounded rectangles or ellipses (or their picture),
/// texts in their rectangle with their alignment. Rectangles come laid out in window pixels already; this only
/// paints them.
/// </summary>
internal sealed class UiDrawer
{
    private const int CornerSegments = 10;

    /// <summary>A pixel or two of margin for smoothed edges past an item's rectangle.</summary>
    private const int Margin = 2;

    private readonly TextCache _regular;
    private readonly TextCache _bold;
    private readonly TextureCache _textures;

    public UiDrawer(TextCache regular, TextCache bold, TextureCache textures)
    {
        _regular = regular;
        _bold = bold;
        _textures = textures;
    }

    /// <param name="items">The UI items, in drawing order.</param>
    /// <param name="world">The world whose pictures the items show.</param>
    /// <param name="within">When set, only the items that can paint inside it are drawn.</param>
    public void Draw(IReadOnlyList<UiDrawItem> items, World world, PixelRect? within = null)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A <= 0f || within is { } rect && !rect.Overlaps(PixelBounds(item))) continue;
            switch (item.Element)
            {
                case UiImage image: DrawImage(image, Normalised(item.Rect), item, world); break;
                case UiText text: DrawText(text, Normalised(item.Rect), item); break;
            }
        }
    }

    /// <summary>The whole window pixels an item can paint, with a margin for smoothed edges.</summary>
    public PixelRect PixelBounds(UiDrawItem item)
    {
        var b = Bounds(item);
        return PixelRect.Around(b.X, b.Y, b.Width, b.Height, Margin);
    }

    /// <summary>Window pixels an item can paint when drawn: its rectangle, and for a text whatever of it reaches past.</summary>
    private Rectangle Bounds(UiDrawItem item)
    {
        var rect = Normalised(item.Rect);
        if (item.Element is not UiText text || string.IsNullOrEmpty(text.Text) || item.FontPixels <= 0.5f) return rect;
        var cache = text.Bold ? _bold : _regular;
        var layout = text.Wrap ? cache.GetWrapped(text.Text, rect.Width, item.FontPixels) : cache.Get(text.Text);
        var block = TextPlacement.Bounds(layout, rect, item.FontPixels, text.Alignment);
        float left = MathF.Min(rect.X, block.X), top = MathF.Min(rect.Y, block.Y);
        return new Rectangle(left, top, MathF.Max(rect.X + rect.Width, block.X + block.Width) - left,
            MathF.Max(rect.Y + rect.Height, block.Y + block.Height) - top);
    }

    private void DrawImage(UiImage image, Rectangle rect, in UiDrawItem item, World world)
    {
        var color = item.Color.ToRaylib();
        if (image.PictureName is not null && world.Pictures.Contains(image.PictureName))
        {
            var texture = _textures.Get(world.Pictures, image.PictureName);
            var target = image.PreserveAspect ? Fit(rect, texture.Width, texture.Height) : rect;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), target, Vector2.Zero, 0f, color);
            return;
        }
        switch (image.Shape)
        {
            case UiImageShape.RoundedRectangle:
                float shortest = MathF.Min(rect.Width, rect.Height);
                float roundness = shortest <= 0f ? 0f : Math.Clamp(2f * item.CornerPixels / shortest, 0f, 1f);
                Raylib.DrawRectangleRounded(rect, roundness, CornerSegments, color);
                break;
            case UiImageShape.Ellipse:
                Raylib.DrawEllipse((int)MathF.Round(rect.X + rect.Width * 0.5f), (int)MathF.Round(rect.Y + rect.Height * 0.5f),
                    rect.Width * 0.5f, rect.Height * 0.5f, color);
                break;
            default:
                Raylib.DrawRectangleRec(rect, color);
                break;
        }
    }

    private void DrawText(UiText text, Rectangle rect, in UiDrawItem item)
    {
        float size = item.FontPixels;
        if (string.IsNullOrEmpty(text.Text) || size <= 0.5f) return;
        var cache = text.Bold ? _bold : _regular;
        var layout = text.Wrap ? cache.GetWrapped(text.Text, rect.Width, size) : cache.Get(text.Text);
        TextPlacement.Draw(cache, layout, rect, size, text.Alignment, item.Color.ToRaylib());
    }

    /// <summary>A layout flipped by a negative scale still covers the same pixels.</summary>
    private static Rectangle Normalised(UiRect r) =>
        new(MathF.Min(r.X, r.Right), MathF.Min(r.Y, r.Bottom), MathF.Abs(r.Width), MathF.Abs(r.Height));

    private static Rectangle Fit(Rectangle rect, int width, int height)
    {
        float scale = MathF.Min(rect.Width / width, rect.Height / height);
        float w = width * scale, h = height * scale;
        return new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }
}
