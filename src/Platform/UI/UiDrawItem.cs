using MixClass.Platform.Mathematics;

namespace MixClass.Platform.UI;

/// <summary>
/// One element to draw, in draw order: the element (a <see cref="UiImage"/> or <see cref="UiText"/>; read its
/// picture, shape, text and alignment from it), its rectangle in window pixels, its colour with every tint and
/// the canvas alpha applied, and <see cref="PixelScale"/>: window pixels per reference pixel for this element
/// (the layout scale times any element scale), for font sizes and corner radii.
/// </summary>
public readonly record struct UiDrawItem(UiElement Element, UiRect Rect, Color Color, float PixelScale)
{
    /// <summary>A text's line height in window pixels; 0 for images.</summary>
    public float FontPixels => Element is UiText t ? t.FontSize * PixelScale : 0f;

    /// <summary>An image's corner radius in window pixels; 0 for other shapes.</summary>
    public float CornerPixels => Element is UiImage { Shape: UiImageShape.RoundedRectangle } i ? i.CornerRadius * PixelScale : 0f;
}
