namespace MixClass.Platform.UI;

public enum UiImageShape
{
    Rectangle,
    /// <summary>Corners rounded by <see cref="UiImage.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>The ellipse inscribed in the rectangle (a circle for a square).</summary>
    Ellipse,
}
