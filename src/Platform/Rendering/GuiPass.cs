using MixClass.Platform.Mathematics;

namespace MixClass.Platform.Rendering;

/// <summary>One immediate-mode text label: a rectangle in window pixels, a font size in pixels and a colour.</summary>
public readonly record struct GuiLabel(float X, float Y, float Width, float Height, string Text, int FontSize, Color Color);

/// <summary>
/// The immediate-mode GUI pass of one frame. Components add labels in their GUI hook; the front end draws
/// them over everything else. Headless hosts run the same pass and simply keep the list.
/// </summary>
public sealed class GuiPass
{
    private readonly List<GuiLabel> _labels = new();

    public IReadOnlyList<GuiLabel> Labels => _labels;

    public void Label(float x, float y, float width, float height, string text, int fontSize, Color color) =>
        _labels.Add(new GuiLabel(x, y, width, height, text, fontSize, color));

    internal void Clear() => _labels.Clear();
}
