using MixClass.Platform.Mathematics;

namespace MixClass.Platform.UI;

/// <summary>A text label drawn inside its rectangle.</summary>
public sealed class UiText : UiElement
{
    private string _text = "";
    private Color _color = Color.Black;
    private float _fontSize = 48f;
    private UiTextAlignment _alignment = UiTextAlignment.Centre;
    private bool _bold;
    private bool _wrap = true;

    public string Text { get => _text; set => Set(ref _text, value); }

    public Color Color { get => _color; set => Set(ref _color, value); }

    /// <summary>Line height in reference pixels; the window size in pixels is this × the layout scale.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    public UiTextAlignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    public bool Bold { get => _bold; set => Set(ref _bold, value); }

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }
}
