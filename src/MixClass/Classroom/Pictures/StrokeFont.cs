/*
 * Draws short texts onto a picture canvas as round-ended pen strokes, taken from a built-in table
 * of letter shapes. Write moves a pen position along the text, turns the strokes of a character
 * into signed-distance shapes through Sdf and paints them as one union. WriteCentred calls Measure
 * first and hands Write the top-left corner that follows from it. The table and the spacing
 * constants are in grid units, scaled by height / 6, while the stroke width is already in pixels.
 * Nothing is kept between calls.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;

namespace MixClass.Classroom.Pictures;

/// <summary>
/// Capital letters, digits and a few signs as pen strokes, for writing on pictures (chalk on the board, poster
/// titles) without a font file. A glyph lives on a grid 4 units wide and 6 high, Y down.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// In grid units, as are the two below. A drawn glyph advances the pen by width plus gap, 5.7
    /// units, whatever its shape, so a narrow 'I' takes as much room as an 'M'.
    /// </summary>
    private const float GlyphWidth = 4f;
    private const float Gap = 1.7f;
    private const float SpaceWidth = 3f;

    /// <summary>
    /// A glyph is an array of strokes, and a stroke is a run of points joined in order. Letters are
    /// keyed by their capitals, so a lookup needs an upper-cased character. A closed outline such
    /// as 'O' repeats its first point at the end, because a polyline does not close itself.
    /// </summary>
    private static readonly Dictionary<char, Vector2[][]> Glyphs = new()
    {
        ['A'] = [P(0, 6, 2, 0, 4, 6), P(0.8f, 3.8f, 3.2f, 3.8f)],
        ['B'] = [P(0, 3, 0, 6, 2.8f, 6, 4, 5, 4, 4, 2.8f, 3, 0, 3, 0, 0, 2.6f, 0, 3.6f, 0.8f, 3.6f, 2.2f, 2.6f, 3)],
        ['C'] = [P(4, 1, 3, 0, 1, 0, 0, 1.2f, 0, 4.8f, 1, 6, 3, 6, 4, 5)],
        ['D'] = [P(0, 0, 0, 6, 2.4f, 6, 4, 4.4f, 4, 1.6f, 2.4f, 0, 0, 0)],
        ['E'] = [P(4, 0, 0, 0, 0, 6, 4, 6), P(0, 3, 3, 3)],
        ['F'] = [P(4, 0, 0, 0, 0, 6), P(0, 3, 3, 3)],
        ['G'] = [P(4, 1, 3, 0, 1, 0, 0, 1.2f, 0, 4.8f, 1, 6, 3, 6, 4, 5, 4, 3.4f, 2.4f, 3.4f)],
        ['H'] = [P(0, 0, 0, 6), P(4, 0, 4, 6), P(0, 3, 4, 3)],
        ['I'] = [P(2, 0, 2, 6), P(0.8f, 0, 3.2f, 0), P(0.8f, 6, 3.2f, 6)],
        ['J'] = [P(4, 0, 4, 4.8f, 3, 6, 1, 6, 0, 4.8f)],
        ['K'] = [P(0, 0, 0, 6), P(4, 0, 0, 3.6f), P(1.4f, 2.6f, 4, 6)],
        ['L'] = [P(0, 0, 0, 6, 4, 6)],
        ['M'] = [P(0, 6, 0, 0, 2, 3.4f, 4, 0, 4, 6)],
        ['N'] = [P(0, 6, 0, 0, 4, 6, 4, 0)],
        ['O'] = [P(1, 0, 3, 0, 4, 1.2f, 4, 4.8f, 3, 6, 1, 6, 0, 4.8f, 0, 1.2f, 1, 0)],
        ['P'] = [P(0, 6, 0, 0, 2.8f, 0, 4, 1, 4, 2.2f, 2.8f, 3.2f, 0, 3.2f)],
        ['Q'] = [P(1, 0, 3, 0, 4, 1.2f, 4, 4.8f, 3, 6, 1, 6, 0, 4.8f, 0, 1.2f, 1, 0), P(2.6f, 4.4f, 4.2f, 6.2f)],
        ['R'] = [P(0, 6, 0, 0, 2.8f, 0, 4, 1, 4, 2.2f, 2.8f, 3.2f, 0, 3.2f), P(2, 3.2f, 4, 6)],
        ['S'] = [P(4, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5)],
        ['T'] = [P(0, 0, 4, 0), P(2, 0, 2, 6)],
        ['U'] = [P(0, 0, 0, 4.8f, 1, 6, 3, 6, 4, 4.8f, 4, 0)],
        ['V'] = [P(0, 0, 2, 6, 4, 0)],
        ['W'] = [P(0, 0, 1, 6, 2, 2.5f, 3, 6, 4, 0)],
        ['X'] = [P(0, 0, 4, 6), P(4, 0, 0, 6)],
        ['Y'] = [P(0, 0, 2, 3, 4, 0), P(2, 3, 2, 6)],
        ['Z'] = [P(0, 0, 4, 0, 0, 6, 4, 6)],
        ['0'] = [P(1, 0, 3, 0, 4, 1.2f, 4, 4.8f, 3, 6, 1, 6, 0, 4.8f, 0, 1.2f, 1, 0)],
        ['1'] = [P(1, 1.2f, 2.2f, 0, 2.2f, 6), P(1, 6, 3.4f, 6)],
        ['2'] = [P(0, 1.2f, 1, 0, 3, 0, 4, 1.2f, 4, 2.4f, 0, 6, 4, 6)],
        ['3'] = [P(0, 0.8f, 1, 0, 3, 0, 4, 1, 4, 2, 3, 3, 1.4f, 3), P(3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5.2f)],
        ['4'] = [P(3, 6, 3, 0, 0, 4.2f, 4, 4.2f)],
        ['5'] = [P(4, 0, 0.4f, 0, 0, 3, 2.8f, 2.6f, 4, 3.6f, 4, 5, 3, 6, 1, 6, 0, 5.2f)],
        ['6'] = [P(3.6f, 0.4f, 2.4f, 0, 1, 0, 0, 1.4f, 0, 4.8f, 1, 6, 3, 6, 4, 4.8f, 4, 3.8f, 3, 2.8f, 1, 2.8f, 0, 3.8f)],
        ['7'] = [P(0, 0, 4, 0, 1.4f, 6)],
        ['8'] = [P(2, 3, 0.6f, 2.2f, 0.6f, 0.8f, 1.4f, 0, 2.6f, 0, 3.4f, 0.8f, 3.4f, 2.2f, 2, 3, 0, 4.2f, 0, 5, 1, 6, 3, 6, 4, 5, 4, 4.2f, 2, 3)],
        ['9'] = [P(0.4f, 5.6f, 1.6f, 6, 3, 6, 4, 4.6f, 4, 1.2f, 3, 0, 1, 0, 0, 1.2f, 0, 2.2f, 1, 3.2f, 3, 3.2f, 4, 2.2f)],
        ['+'] = [P(2, 1.5f, 2, 4.5f), P(0.5f, 3, 3.5f, 3)],
        ['='] = [P(0.5f, 2.2f, 3.5f, 2.2f), P(0.5f, 3.8f, 3.5f, 3.8f)],
        ['-'] = [P(0.8f, 3, 3.2f, 3)],
        ['?'] = [P(0, 1.2f, 1, 0, 3, 0, 4, 1.2f, 4, 2.2f, 2, 3.4f, 2, 4.4f), P(2, 5.8f, 2, 6)],
        ['!'] = [P(2, 0, 2, 4.2f), P(2, 5.8f, 2, 6)],
    };

    /// <summary>Width of <paramref name="text"/> written <paramref name="height"/> pixels high.</summary>
    public static float Measure(string text, float height)
    {
        float unit = height / 6f, width = 0f;
        foreach (char c in text) width += (c == ' ' ? SpaceWidth : GlyphWidth + Gap) * unit;
        // The gap after the last glyph is not part of the width. "A B" at height 6 has unit 1 and
        // gives 5.7 + 3 + 5.7 - 1.7 = 12.7. Empty text would come to -1.7 units, which the clamp
        // turns into 0.
        return Math.Max(0f, width - Gap * unit);
    }

    /// <summary>
    /// Writes <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/>. With a
    /// <paramref name="wobble"/> above 0 each glyph leans and bobs a little, the way a hand writes.
    /// </summary>
    public static void Write(PictureCanvas canvas, string text, Vector2 topLeft, float height, float stroke,
        Func<Vector2, Color> colorAt, float wobble = 0f, int seed = 1, float softness = 1.2f)
    {
        float unit = height / 6f;
        var pen = topLeft;
        int index = 0;
        foreach (char raw in text)
        {
            // The invariant culture keeps the lookup the same on every machine; under Turkish
            // rules 'i' would not become the plain 'I' of the table.
            char c = char.ToUpperInvariant(raw);
            if (c == ' ' || !Glyphs.TryGetValue(c, out var strokes))
            {
                // A character without a glyph leaves a blank as wide as a space instead of
                // throwing. The index stays put, so blanks do not shift the wobble of the glyphs
                // after them.
                pen.X += SpaceWidth * unit;
                continue;
            }
            // Lean is an angle in radians and bob a vertical shift in pixels. They hash the
            // glyph's index with a different second argument, so one does not follow the other,
            // and a wobble of 0 makes both exactly 0.
            float lean = (Noise.Hash(index, 0, seed) - 0.5f) * 0.16f * wobble;
            float bob = (Noise.Hash(index, 1, seed) - 0.5f) * 0.5f * unit * wobble;
            // The middle of the 4 by 6 cell, so a glyph leans in place instead of swinging about
            // its corner.
            var pivot = pen + new Vector2(2f, 3f) * unit;
            var shapes = new Func<Vector2, float>[strokes.Length];
            for (int s = 0; s < strokes.Length; s++)
            {
                var points = new Vector2[strokes[s].Length];
                for (int i = 0; i < points.Length; i++) points[i] = pen + strokes[s][i] * unit + new Vector2(0f, bob);
                // Strokes share the pivot and the lean, which keeps the joints between them
                // together when the glyph turns.
                shapes[s] = Sdf.Turn(Sdf.Polyline(points, stroke), pivot, lean);
            }
            // Painting the union in one go keeps crossing strokes from being laid over each other
            // twice, which would show with a translucent colour. The area is the cell with a
            // margin for stroke width, lean and bob: at height 60 and stroke 4 the margin is 14
            // pixels, so 40 x 60 becomes 68 x 88. The tail of 'Q', which leaves the grid, needs it
            // too.
            canvas.Paint(Sdf.Union(shapes), colorAt, softness,
                new PixelArea(pen - new Vector2(stroke + unit), pen + new Vector2(GlyphWidth, 6f) * unit + new Vector2(stroke + unit)));
            pen.X += (GlyphWidth + Gap) * unit;
            index++;
        }
    }

    /// <summary>Writes <paramref name="text"/> centred on <paramref name="centre"/> in one colour.</summary>
    public static void WriteCentred(PictureCanvas canvas, string text, Vector2 centre, float height, float stroke, Color color,
        float wobble = 0f, int seed = 1)
    {
        float width = Measure(text, height);
        Write(canvas, text, centre - new Vector2(width * 0.5f, height * 0.5f), height, stroke, _ => color, wobble, seed);
    }

    /// <summary>
    /// Pairs up a flat list of numbers: 0, 6, 2, 0, 4, 6 becomes (0, 6), (2, 0), (4, 6). Numbers
    /// must come in twos, since the halved length drops an odd last one.
    /// </summary>
    private static Vector2[] P(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return points;
    }
}
