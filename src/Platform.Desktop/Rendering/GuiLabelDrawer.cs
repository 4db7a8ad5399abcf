using System.Numerics;
using MixClass.Platform.Desktop.Rendering.Text;
using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>Draws the GUI pass's labels last, over everything: text from the rectangle's top-left corner, clipped to it.</summary>
internal sealed class GuiLabelDrawer
{
    private readonly TextCache _texts;

    public GuiLabelDrawer(TextCache texts) => _texts = texts;

    /// <summary>The window pixels a label can paint: its rectangle, to which it is clipped.</summary>
    public static PixelRect Bounds(in GuiLabel label) =>
        new((int)label.X, (int)label.Y, (int)label.X + (int)MathF.Ceiling(label.Width), (int)label.Y + (int)MathF.Ceiling(label.Height));

    /// <param name="gui">The labels of this frame's GUI pass, in order.</param>
    /// <param name="within">When set, drawing is clipped to it already: only labels reaching into it are drawn, each
    /// clipped to its rectangle inside it, and the clip is put back afterwards.</param>
    public void Draw(GuiPass gui, PixelRect? within = null)
    {
        var labels = gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (string.IsNullOrEmpty(label.Text) || label.FontSize <= 0 || label.Width <= 0 || label.Height <= 0) continue;
            var box = Bounds(label);
            if (within is { } outer) box = box.Intersect(outer);
            if (box.IsEmpty) continue;
            var layout = _texts.Get(label.Text);
            var color = label.Color.ToRaylib();
            Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);
            float y = label.Y;
            foreach (var line in layout.Lines)
            {
                _texts.DrawLine(line, new Vector2(label.X, y), label.FontSize, color);
                y += label.FontSize * TextLayout.LineHeight;
            }
            Raylib.EndScissorMode();
        }
        if (within is { } c) Raylib.BeginScissorMode(c.Left, c.Top, c.Width, c.Height);
    }
}
