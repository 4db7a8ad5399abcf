using MixClass.Platform.Mathematics;

namespace MixClass.Platform.UI;

/// <summary>A text label drawn inside its rectangle.</summary>
public sealed class UiText : UiElement
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.Black;

    /// <summary>Line height in reference pixels; the window size in pixels is this × the layout scale.</summary>
    public float FontSize { get; set; } = 48f;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Centre;

    public bool Bold { get; set; }

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
}
