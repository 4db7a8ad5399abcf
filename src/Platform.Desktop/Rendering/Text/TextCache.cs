using System.Numerics;
using System.Text;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Text;

/// <summary>
/// Texts as Raylib wants them: zero-terminated UTF-8, split into lines, each line measured once at the font's
/// base size. A frame that draws the same strings as the last one neither encodes nor measures anything.
/// </summary>
internal sealed unsafe class TextCache
{
    /// <summary>Texts that change every frame (a timer) would otherwise pile up.</summary>
    private const int MaximumEntries = 1024;

    private readonly Dictionary<string, TextLayout> _entries = new(StringComparer.Ordinal);
    private readonly UiFont _font;

    public TextCache(UiFont font) => _font = font;

    public int Count => _entries.Count;

    public TextLayout Get(string text)
    {
        if (_entries.TryGetValue(text, out var layout)) return layout;
        if (_entries.Count >= MaximumEntries) _entries.Clear();
        layout = Build(text);
        _entries.Add(text, layout);
        return layout;
    }

    /// <summary>Draws one line of a layout with its top-left corner at <paramref name="position"/>.</summary>
    public void DrawLine(TextLine line, Vector2 position, float fontSize, Color color)
    {
        fixed (byte* bytes = line.Utf8)
            Raylib.DrawTextEx(_font.Font, (sbyte*)bytes, position, fontSize, _font.BaseSpacing * fontSize / _font.BaseSize, color);
    }

    private TextLayout Build(string text)
    {
        string[] parts = text.Replace("\r\n", "\n").Split('\n');
        var lines = new TextLine[parts.Length];
        float widest = 0f;
        for (int i = 0; i < parts.Length; i++)
        {
            byte[] utf8 = Encoding.UTF8.GetBytes(parts[i] + "\0");
            float width;
            fixed (byte* bytes = utf8)
                width = Raylib.MeasureTextEx(_font.Font, (sbyte*)bytes, _font.BaseSize, _font.BaseSpacing).X;
            lines[i] = new TextLine(utf8, width / _font.BaseSize);
            widest = Math.Max(widest, lines[i].WidthPerPixel);
        }
        return new TextLayout(lines, widest);
    }
}
