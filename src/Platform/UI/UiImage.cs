using MixClass.Platform.Mathematics;

namespace MixClass.Platform.UI;

/// <summary>A coloured rectangle, optionally showing a picture (multiplied by the colour) or cut to a shape.</summary>
public sealed class UiImage : UiElement
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a picture in the world's picture registry, or null for a plain colour.</summary>
    public string? PictureName { get; set; }

    public UiImageShape Shape { get; set; } = UiImageShape.Rectangle;

    /// <summary>Reference pixels, for <see cref="UiImageShape.RoundedRectangle"/>.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Fits the picture inside the rectangle keeping its aspect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
