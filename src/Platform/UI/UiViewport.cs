using System.Numerics;

namespace MixClass.Platform.UI;

/// <summary>
/// Where the reference layout lands in the window: one uniform scale and the offset of its top-left corner.
///
/// The rule is scale to fit: the reference rectangle (1080 × 1920 by default) is scaled by the largest factor
/// that keeps all of it inside the window, and centred. A window of the reference's shape is filled exactly;
/// a wider one gets bars left and right, a taller one bars at top and bottom. Nothing authored is ever cut off,
/// and nothing is stretched.
/// </summary>
public readonly record struct UiViewport(float OffsetX, float OffsetY, float Scale)
{
    public static UiViewport Fit(float windowWidth, float windowHeight, float referenceWidth, float referenceHeight)
    {
        if (referenceWidth <= 0f || referenceHeight <= 0f)
            throw new ArgumentOutOfRangeException(nameof(referenceWidth), "The reference layout needs a positive size.");
        float scale = MathF.Max(0f, MathF.Min(windowWidth / referenceWidth, windowHeight / referenceHeight));
        return new UiViewport((windowWidth - referenceWidth * scale) * 0.5f, (windowHeight - referenceHeight * scale) * 0.5f, scale);
    }

    /// <summary>A reference point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 reference) => new(OffsetX + reference.X * Scale, OffsetY + reference.Y * Scale);

    /// <summary>A window pixel in reference units (for pointers).</summary>
    public Vector2 ToReference(Vector2 window) =>
        Scale <= 0f ? Vector2.Zero : new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public UiRect ToWindow(UiRect reference) =>
        new(OffsetX + reference.X * Scale, OffsetY + reference.Y * Scale, reference.Width * Scale, reference.Height * Scale);
}
