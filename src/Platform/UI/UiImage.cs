using MixClass.Platform.Mathematics;

namespace MixClass.Platform.UI;

/// <summary>A coloured rectangle, optionally showing a picture (multiplied by the colour) or cut to a shape.</summary>
public sealed class UiImage : UiElement
{
    private Color _color = Color.White;
    private string? _pictureName;
    private UiImageShape _shape = UiImageShape.Rectangle;
    private float _cornerRadius = 24f;
    private bool _preserveAspect;

    public Color Color { get => _color; set => Set(ref _color, value); }

    /// <summary>Name of a picture in the world's picture registry, or null for a plain colour.</summary>
    public string? PictureName { get => _pictureName; set => Set(ref _pictureName, value); }

    public UiImageShape Shape { get => _shape; set => Set(ref _shape, value); }

    /// <summary>Reference pixels, for <see cref="UiImageShape.RoundedRectangle"/>.</summary>
    public float CornerRadius { get => _cornerRadius; set => Set(ref _cornerRadius, value); }

    /// <summary>Fits the picture inside the rectangle keeping its aspect instead of stretching it.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => Set(ref _preserveAspect, value); }
}
