using System.Numerics;
using System.Text;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Text;

/// <summary>
/// Texts as Raylib wants them: zero-terminated UTF-8, broken into lines, each line measured once at the font's
/// base size. A frame that draws the same strings as the last one neither encodes nor measures anything.
/// </summary>
internal sealed unsafe class TextCache
{
    /// <summary>Texts that change every frame (a timer) would otherwise pile up.</summary>
    private const int MaximumEntries = 1024;

    /// <summary>Wrap widths are kept in steps of 1/64 of the font size, so a width that jitters does not miss the cache.</summary>
    private const float WrapStepsPerPixel = 64f;

    private readonly Dictionary<(string Text, int WrapSteps), TextLayout> _entries = new();

    public TextCache(UiFont font) => Font = font;

    public UiFont Font { get; }

    public int Count => _entries.Count;

    /// <summary>The text's lines as written (broken only at line feeds).</summary>
    public TextLayout Get(string text) => Get(text, 0);

    /// <summary>The text broken at spaces so no line is wider than <paramref name="maxWidth"/> at <paramref name="fontSize"/>.</summary>
    public TextLayout GetWrapped(string text, float maxWidth, float fontSize)
    {
        if (fontSize <= 0f) return Get(text, 0);
        int steps = Math.Max(1, (int)(maxWidth / fontSize * WrapStepsPerPixel));
        return Get(text, steps);
    }

    /// <summary>Draws one line of a layout with its top-left corner at <paramref name="position"/>.</summary>
    public void DrawLine(TextLine line, Vector2 position, float fontSize, Color color)
    {
        fixed (byte* bytes = line.Utf8)
            Raylib.DrawTextEx(Font.Font, (sbyte*)bytes, position, fontSize, Font.BaseSpacing * fontSize / Font.BaseSize, color);
    }

    private TextLayout Get(string text, int wrapSteps)
    {
        var key = (text, wrapSteps);
        if (_entries.TryGetValue(key, out var layout)) return layout;
        if (_entries.Count >= MaximumEntries) _entries.Clear();
        layout = Build(text, wrapSteps / WrapStepsPerPixel);
        _entries.Add(key, layout);
        return layout;
    }

    private TextLayout Build(string text, float maxWidthPerPixel)
    {
        var lines = new List<TextLine>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidthPerPixel <= 0f) { lines.Add(Measure(paragraph)); continue; }
            string[] words = paragraph.Split(' ');
            string current = words[0];
            for (int i = 1; i < words.Length; i++)
            {
                string candidate = current + " " + words[i];
                if (Measure(candidate).WidthPerPixel <= maxWidthPerPixel) { current = candidate; continue; }
                // A single word wider than the box stays whole on its own line.
                lines.Add(Measure(current));
                current = words[i];
            }
            lines.Add(Measure(current));
        }
        float widest = 0f;
        foreach (var line in lines) widest = Math.Max(widest, line.WidthPerPixel);
        return new TextLayout(lines.ToArray(), widest);
    }

    private TextLine Measure(string line)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(line + "\0");
        float width;
        fixed (byte* bytes = utf8)
            width = Raylib.MeasureTextEx(Font.Font, (sbyte*)bytes, Font.BaseSize, Font.BaseSpacing).X;
        return new TextLine(utf8, width / Font.BaseSize);
    }
}
