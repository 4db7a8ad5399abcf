using System.Numerics;
using MixClass.Platform.Desktop.Rendering.StillLayer;
using MixClass.Platform.Desktop.Rendering.Text;
using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>Draws the GUI pass's labels last, over everything: text from the rectangle's top-left corner, clipped to it.</summary>
internal sealed class GuiLabelDrawer
{
    private readonly TextCache _texts;

    public GuiLabelDrawer(TextCache texts) => _texts = texts;

    /// <param name="only">Which labels to draw, when not all of them.</param>
    /// <param name="clip">Where drawing is clipped to already (window pixels), kept while each label is clipped to its own rectangle.</param>
    public void Draw(GuiPass gui, Func<int, bool>? only = null, PixelRect? clip = null)
    {
        var labels = gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            if (only is not null && !only(i)) continue;
            var label = labels[i];
            if (string.IsNullOrEmpty(label.Text) || label.FontSize <= 0 || label.Width <= 0 || label.Height <= 0) continue;
            var layout = _texts.Get(label.Text);
            var color = label.Color.ToRaylib();
            var box = new PixelRect((int)label.X, (int)label.Y, (int)label.X + (int)MathF.Ceiling(label.Width), (int)label.Y + (int)MathF.Ceiling(label.Height));
            if (clip is { } outer) box = box.Intersect(outer);
            if (box.IsEmpty) continue;
            Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);
            float y = label.Y;
            foreach (var line in layout.Lines)
            {
                _texts.DrawLine(line, new Vector2(label.X, y), label.FontSize, color);
                y += label.FontSize * TextLayout.LineHeight;
            }
            Raylib.EndScissorMode();
        }
        if (clip is { } c) Raylib.BeginScissorMode(c.Left, c.Top, c.Width, c.Height);
    }
}
