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

    public void Draw(GuiPass gui)
    {
        var labels = gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (string.IsNullOrEmpty(label.Text) || label.FontSize <= 0 || label.Width <= 0 || label.Height <= 0) continue;
            var layout = _texts.Get(label.Text);
            var color = label.Color.ToRaylib();
            Raylib.BeginScissorMode((int)label.X, (int)label.Y, (int)MathF.Ceiling(label.Width), (int)MathF.Ceiling(label.Height));
            float y = label.Y;
            foreach (var line in layout.Lines)
            {
                _texts.DrawLine(line, new Vector2(label.X, y), label.FontSize, color);
                y += label.FontSize * TextLayout.LineHeight;
            }
            Raylib.EndScissorMode();
        }
    }
}
