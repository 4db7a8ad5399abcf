namespace MixClass.Platform.Desktop.Rendering.Text;

/// <summary>A text split into lines; widths scale with the font size (the font is measured once, at its base size).</summary>
internal sealed record TextLayout(TextLine[] Lines, float WidestPerPixel)
{
    /// <summary>Line advance as a share of the font size.</summary>
    public const float LineHeight = 1.15f;

    public float Width(float fontSize) => WidestPerPixel * fontSize;

    public float Height(float fontSize) => fontSize * (1f + (Lines.Length - 1) * LineHeight);
}
