/*
 * Names and paints the flat pictures of the classroom. Callers refer to a picture by its name, and
 * AddTo or AddBoard hands the registry that name together with a function that paints it, so
 * registering does not itself paint. The painters work in pixels with y pointing down and lay
 * shapes over one another in order, later ones covering earlier ones. Shapes are signed distance
 * functions, negative inside, which is why they can be grown, intersected or turned into outlines
 * by simple arithmetic. The scattered details come from noise with fixed seeds, not from a running
 * random generator.
 */
using System.Numerics;
using MixClass.Classroom.Pictures;
using MixClass.Classroom.Variants;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using static MixClass.Classroom.Pictures.Palette;

namespace MixClass.Classroom.Room;

/// <summary>
/// The room's own pictures: the chalkboard, floor planks and rug of each classroom, and the posters, clock,
/// bunting, window glass and sunlight that all classrooms share.
/// </summary>
public static class RoomPictures
{
    /// <summary>The board with its heading only (the room seen without a level).</summary>
    public static string Board(ClassroomVariant v) => $"classroom/{v.Index}/board";

    /// <summary>The board with <paramref name="equation"/> chalked under the heading.</summary>
    public static string Board(ClassroomVariant v, string equation) => $"classroom/{v.Index}/board/{equation}";

    /// <summary>Registers the board of <paramref name="v"/> with <paramref name="equation"/> unless the registry has it; returns its name.</summary>
    public static string AddBoard(PictureRegistry pictures, ClassroomVariant v, string equation)
    {
        // The equation is part of the name, so different equations get pictures of their own and a
        // repeated one finds the same entry.
        string name = Board(v, equation);
        Add(pictures, name, () => PaintBoard(name, v, equation));
        return name;
    }

    /// <summary>Widest the equation may be, in board pixels: from its left margin to the doodles on the right.</summary>
    public const float EquationRoom = 440f;
    /// <summary>
    /// The variant's index keeps the classrooms apart; two variants with the same index would share
    /// their pictures.
    /// </summary>
    public static string Floor(ClassroomVariant v) => $"classroom/{v.Index}/floor";
    public static string Rug(ClassroomVariant v) => $"classroom/{v.Index}/rug";

    /// <summary>
    /// These names carry no index, so one picture serves all classrooms, and their painters take no
    /// variant.
    /// </summary>
    public const string PosterColours = "classroom/poster-colours";
    public const string PosterFlask = "classroom/poster-flask";
    public const string PosterStars = "classroom/poster-stars";
    public const string PosterAbc = "classroom/poster-abc";
    public const string PosterPlanets = "classroom/poster-planets";
    public const string Clock = "classroom/clock";
    public const string Flag = "classroom/flag";
    public const string WindowGlass = "classroom/window-glass";
    public const string Sunlight = "classroom/sunlight";
    public const string Cork = "classroom/cork";

    /// <summary>Registers what <paramref name="variant"/>'s room shows and the registry lacks.</summary>
    public static void AddTo(PictureRegistry pictures, ClassroomVariant variant)
    {
        // A null equation gives the board with heading and doodles but no equation line.
        Add(pictures, Board(variant), () => PaintBoard(Board(variant), variant, equation: null));
        Add(pictures, Floor(variant), () => PaintFloor(Floor(variant), variant));
        Add(pictures, Rug(variant), () => PaintRug(Rug(variant), variant));
        Add(pictures, PosterColours, PaintColoursPoster);
        Add(pictures, PosterFlask, PaintFlaskPoster);
        Add(pictures, PosterStars, PaintStarsPoster);
        Add(pictures, PosterAbc, PaintAbcPoster);
        Add(pictures, PosterPlanets, PaintPlanetsPoster);
        Add(pictures, Clock, PaintClock);
        Add(pictures, Flag, PaintFlag);
        Add(pictures, WindowGlass, PaintWindowGlass);
        Add(pictures, Sunlight, PaintSunlight);
        Add(pictures, Cork, PaintCork);
    }

    private static void Add(PictureRegistry pictures, string name, Func<Picture> make) => pictures.AddRecipe(name, make);

    /// <summary>
    /// Paints the slate first, then wiping marks, heading, equation and doodles, so the chalk lies
    /// on top. The name is passed in because the boards with and without an equation are registered
    /// under different ones.
    /// </summary>
    private static Picture PaintBoard(string name, ClassroomVariant v, string? equation)
    {
        const int w = 640, h = 280;
        var canvas = new PictureCanvas(w, h);
        canvas.Fill(p =>
        {
            float dust = Noise.Fractal(p.X / 40f, p.Y / 30f, 9 + v.Index);
            // Distance to the nearest border in units of 60 pixels: 0 at the border, 0.5 at 30
            // pixels, 1 or more further in.
            float edge = MathF.Min(MathF.Min(p.X, w - p.X), MathF.Min(p.Y, h - p.Y)) / 60f;
            // The darkening is half strength at the border, a quarter at 30 pixels and gone from
            // 60 on. The clamp stops the middle from being pushed past the plain colour.
            return Color.Lerp(Shade(v.Board, 0.05f + 0.12f * dust), Shade(v.Board, -0.12f), Math.Clamp(1f - edge, 0f, 1f) * 0.5f);
        });
        // Old wiping marks, then the writing.
        for (int i = 0; i < 5; i++)
        {
            var c = new Vector2(80f + i * 120f + Noise.Hash(i, 0, 3) * 40f, 70f + Noise.Hash(i, 1, 3) * 140f);
            // The area of 110 has to hold the 70 pixel half width and the 30 pixel soft edge, or
            // the mark would be cut off.
            canvas.Paint(Sdf.Ellipse(c, new Vector2(70f, 24f)), v.Chalk with { A = 0.06f }, 30f, PixelArea.Around(c, 110f));
        }
        // Fine noise varies the opacity between strokes' grains, so lines look like chalk on a
        // rough board. Heading, equation and most doodles share it.
        Func<Vector2, Color> chalk = p => v.Chalk with { A = 0.62f + 0.38f * Noise.Value(p.X / 2.2f, p.Y / 2.2f, 5) };
        float titleWidth = StrokeFont.Measure(v.BoardTitle, 56f);
        StrokeFont.Write(canvas, v.BoardTitle, new Vector2((w - titleWidth) * 0.5f, 34f), 56f, 7f, chalk, wobble: 1f, seed: v.Index + 3);
        // The middle point sits a few pixels lower than the ends, so the underline looks drawn by
        // hand.
        canvas.Paint(Sdf.Polyline([new(w * 0.5f - titleWidth * 0.5f, 106f), new(w * 0.5f, 110f), new(w * 0.5f + titleWidth * 0.5f, 105f)], 4f), chalk, 1.5f);
        if (equation is not null)
        {
            // Longer colour names are written smaller so the line stays clear of the doodles.
            float size = MathF.Min(38f, 38f * EquationRoom / StrokeFont.Measure(equation, 38f));
            // A text measuring 550 at size 38 gets size 38 * 440 / 550 = 30.4. Half the lost
            // height is added to y to keep the line centred, and the stroke thins in step, here to
            // 4. From the margin at 60 it ends by 500, before the tube's side at 526.
            StrokeFont.Write(canvas, equation, new Vector2(60f, 150f + (38f - size) * 0.5f), size, 5f * size / 38f, chalk, wobble: 1f, seed: v.Index + 9);
        }

        // Doodles: a tube with bubbles, a drop in the accent colour and a star.
        var tube = new Vector2(w - 92f, 176f);
        canvas.Paint(Sdf.Polyline([tube + new Vector2(-22f, -60f), tube + new Vector2(-22f, 40f), tube + new Vector2(0f, 62f),
            tube + new Vector2(22f, 40f), tube + new Vector2(22f, -60f)], 4.5f), chalk, 1.5f);
        canvas.Paint(Sdf.Intersect(Sdf.Box(tube + new Vector2(0f, 24f), new Vector2(19f, 36f), 18f), p => p.Y - (tube.Y - 6f)),
            v.AccentA with { A = 0.75f }, 2f);
        canvas.Paint(Sdf.Ring(tube + new Vector2(-4f, -30f), 5f, 3f), chalk, 1.2f);
        canvas.Paint(Sdf.Ring(tube + new Vector2(8f, -52f), 7f, 3f), chalk, 1.2f);
        var star = new Vector2(w - 190f, 230f);
        // Ten corners and an eleventh equal to the first, because a polyline does not close
        // itself.
        var points = new Vector2[11];
        for (int i = 0; i <= 10; i++)
        {
            // Starts at -PI / 2, which is straight up with y pointing down. Even corners lie on
            // the outer radius, odd ones on the inner.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = star + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ((i & 1) == 0 ? 26f : 11f);
        }
        canvas.Paint(Sdf.Polyline(points, 4f), v.AccentB with { A = 0.85f }, 1.5f);
        return canvas.ToPicture(name);
    }

    private static Picture PaintFloor(string name, ClassroomVariant v)
    {
        const int w = 512, h = 640;
        var canvas = new PictureCanvas(w, h);
        const float plank = 32f;
        canvas.Fill(p =>
        {
            // Planks run along y, so row counts the strips across x: 512 / 32 = 16 of them.
            int row = (int)(p.X / plank);
            // Shifts each plank by its own amount, so the joints of neighbouring planks do not
            // line up.
            float offset = Noise.Hash(row, 0, 17) * 300f;
            int piece = (int)((p.Y + offset) / 150f);
            float tone = Noise.Hash(row, piece, 19);
            // Noise is stretched far more along y than x, which draws it out into wood grain. The
            // seed mixes row and piece so that the grain breaks at a joint.
            float grain = Noise.Value(p.X / 3f, (p.Y + offset) / 40f, row * 31 + piece);
            var c = Color.Lerp(v.FloorLight, v.FloorDark, tone * 0.7f + grain * 0.3f);
            // Distance to the nearer long edge, so the gap is dark on both sides of the line
            // between two planks.
            float seam = MathF.Min(p.X - row * plank, (row + 1) * plank - p.X);
            // Distance past the last joint: at p.Y + offset = 310 it is 10, at 300.5 it is 0.5 and
            // the pixel is darkened. Length 150 must match the one used for piece, or joints and
            // tones would part.
            float end = MathF.Abs(((p.Y + offset) % 150f + 150f) % 150f);
            if (seam < 1.2f || end < 1.2f) c = Shade(c, -0.25f);
            return c;
        });
        return canvas.ToPicture(name);
    }

    private static Picture PaintRug(string name, ClassroomVariant v)
    {
        const int size = 256;
        var canvas = new PictureCanvas(size, size);
        var c = canvas.Centre;
        var rug = Sdf.Box(c, new Vector2(122f, 122f), 40f);
        canvas.Paint(rug, v.RugBorder, 1.5f);
        // Growing by a negative amount shrinks the shape, which leaves a 12 pixel border of the
        // colour below.
        canvas.Paint(Sdf.Grow(rug, -12f), v.Rug, 1.5f);
        // The absolute distance less 3 is negative within 3 pixels of the edge, so this paints a 6
        // pixel line and not a filled shape.
        canvas.Paint(p => MathF.Abs(Sdf.Grow(rug, -26f)(p)) - 3f, v.RugBorder, 1.5f);
        for (int i = 0; i < 3; i++)
            canvas.Paint(Sdf.Ring(c, 20f + i * 22f, 5f), Shade(v.Rug, i % 2 == 0 ? 0.25f : -0.1f), 1.5f);
        return canvas.ToPicture(name);
    }

    private static Picture PaintColoursPoster()
    {
        var canvas = PosterPaper(PosterColours, Hex(0xFFFDF6));
        StrokeFont.WriteCentred(canvas, "COLORS", new Vector2(100f, 36f), 26f, 5f, Hex(0x5A3A2A));
        var c = new Vector2(100f, 150f);
        Color[] wheel = [Hex(0xF0453A), Hex(0xFF9A2E), Hex(0xFFD83A), Hex(0x5CC65A), Hex(0x3C8DE8), Hex(0x9A5CE0)];
        for (int i = 0; i < 6; i++)
        {
            // Six steps of 60 degrees from the top. On a circle of radius 52 neighbours are also
            // 52 apart, so blobs of radius 26 just touch, and the middle one of 24 fits with 2
            // pixels to spare.
            float a = i * MathF.Tau / 6f - MathF.PI / 2f;
            var at = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 52f;
            canvas.Paint(Sdf.Circle(at, 26f), wheel[i], 1.5f);
        }
        canvas.Paint(Sdf.Circle(c, 24f), Hex(0x7A5A48), 1.5f);
        canvas.Paint(Sdf.Circle(c + new Vector2(-7f, -7f), 6f), new Color(1f, 1f, 1f, 0.5f), 2f);
        return canvas.ToPicture(PosterColours);
    }

    private static Picture PaintFlaskPoster()
    {
        var canvas = PosterPaper(PosterFlask, Hex(0xEAF7FF));
        StrokeFont.WriteCentred(canvas, "LAB", new Vector2(100f, 36f), 28f, 5f, Hex(0x2F5D8A));
        var neck = Sdf.Box(new Vector2(100f, 106f), new Vector2(16f, 30f), 4f);
        var body = Sdf.Polygon([new(84f, 128f), new(116f, 128f), new(160f, 214f), new(40f, 214f)]);
        var flask = Sdf.Union(neck, Sdf.Grow(body, 6f));
        // The larger shape goes down first and the white flask covers all but its outer 5 pixels,
        // which remain as the outline.
        canvas.Paint(Sdf.Grow(flask, 5f), Hex(0x2F5D8A), 1.5f);
        canvas.Paint(flask, Hex(0xFFFFFF), 1.5f);
        // Negative below the line y = 168, so the intersection keeps the lower part of the flask:
        // y = 200 gives -32 and is filled, y = 150 gives 18 and is not.
        canvas.Paint(Sdf.Intersect(flask, p => 168f - p.Y), Hex(0x5ED3A8), 1.5f);
        canvas.Paint(Sdf.Circle(new Vector2(92f, 186f), 8f), new Color(1f, 1f, 1f, 0.7f), 1.5f);
        canvas.Paint(Sdf.Circle(new Vector2(112f, 200f), 5f), new Color(1f, 1f, 1f, 0.7f), 1.5f);
        canvas.Paint(Sdf.Ring(new Vector2(112f, 72f), 7f, 3f), Hex(0x5ED3A8), 1.5f);
        canvas.Paint(Sdf.Ring(new Vector2(96f, 58f), 5f, 3f), Hex(0x5ED3A8), 1.5f);
        return canvas.ToPicture(PosterFlask);
    }

    private static Picture PaintStarsPoster()
    {
        var canvas = PosterPaper(PosterStars, Hex(0xFFF1C9));
        StrokeFont.WriteCentred(canvas, "GOOD JOB", new Vector2(100f, 40f), 20f, 4.5f, Hex(0xC2562E));
        var c = new Vector2(100f, 150f);
        // Ten corners are enough here, unlike on the board, as a polygon joins its last corner to
        // the first.
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ((i & 1) == 0 ? 70f : 30f);
        }
        canvas.Paint(Sdf.Grow(Sdf.Polygon(points), 5f), Hex(0xE88A2E), 2f);
        canvas.Paint(Sdf.Polygon(points), Hex(0xFFD23F), 2f);
        canvas.Paint(Sdf.Circle(c + new Vector2(-14f, -6f), 5f), Hex(0x5A3A2A), 1.5f);
        canvas.Paint(Sdf.Circle(c + new Vector2(14f, -6f), 5f), Hex(0x5A3A2A), 1.5f);
        // Keeps the part of the ring below c.Y + 6; with y pointing down that is the lower arc, a
        // smile.
        canvas.Paint(Sdf.Intersect(Sdf.Ring(c + new Vector2(0f, 4f), 12f, 4f), p => c.Y + 6f - p.Y), Hex(0x5A3A2A), 1.5f);
        return canvas.ToPicture(PosterStars);
    }

    private static Picture PaintAbcPoster()
    {
        var canvas = PosterPaper(PosterAbc, Hex(0xFFFFFF));
        Color[] blocks = [Hex(0xF26B5B), Hex(0x4FA3E0), Hex(0x5CC65A)];
        string[] letters = ["A", "B", "C"];
        for (int i = 0; i < 3; i++)
        {
            // Blocks 64 wide stand 78 apart with the middle one 20 pixels higher. The spacing
            // relies on this poster being 260 wide, which PosterSize gives to the ABC poster
            // alone.
            var c = new Vector2(52f + i * 78f, 110f + (i == 1 ? -14f : 6f));
            var block = Sdf.Box(c, new Vector2(32f, 32f), 8f);
            // The shadow goes first, so the block covers the part that falls beneath it.
            canvas.Shadow(block, new Vector2(0f, 4f), 5f, Palette.Shadow);
            canvas.Paint(block, blocks[i], 1.5f);
            StrokeFont.WriteCentred(canvas, letters[i], c, 34f, 7f, Color.White);
        }
        return canvas.ToPicture(PosterAbc);
    }

    private static Picture PaintPlanetsPoster()
    {
        var canvas = PosterPaper(PosterPlanets, Hex(0x3B3F7A));
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector2(14f + Noise.Hash(i, 0, 7) * 172f, 14f + Noise.Hash(i, 1, 7) * 232f);
            // The area of 4 just holds the largest star: radius 1.2 + 1.6 and a soft edge of 1.2.
            // Stars come before the planets, which then hide those behind them.
            canvas.Paint(Sdf.Circle(at, 1.2f + Noise.Hash(i, 2, 7) * 1.6f), new Color(1f, 1f, 0.9f, 0.9f), 1.2f, PixelArea.Around(at, 4f));
        }
        var planet = new Vector2(100f, 120f);
        // The blend starts at the planet's top, 120 - 46 = 74, and ends at its bottom, 92 pixels
        // lower.
        canvas.Paint(Sdf.Circle(planet, 46f), p => Color.Lerp(Hex(0xFFC46B), Hex(0xF07A4A), (p.Y - 74f) / 92f), 1.5f);
        // Cutting the smaller ellipse out of the larger leaves a flat ring, 18 pixels wide at its
        // ends and 7 above and below the middle.
        canvas.Paint(Sdf.Subtract(Sdf.Ellipse(planet, new Vector2(80f, 16f)), Sdf.Ellipse(planet, new Vector2(62f, 9f))), Hex(0xFFE9B0), 1.5f);
        canvas.Paint(Sdf.Circle(new Vector2(44f, 206f), 16f), Hex(0x7FD3C4), 1.5f);
        canvas.Paint(Sdf.Circle(new Vector2(160f, 204f), 11f), Hex(0xF48CA8), 1.5f);
        return canvas.ToPicture(PosterPlanets);
    }

    /// <summary>A poster's size in pixels, known without painting it, so the room can place it before it is made.</summary>
    public static (int Width, int Height) PosterSize(string poster) => poster == PosterAbc ? (260, 200) : (200, 260);

    /// <summary>A sheet of paper with a soft shadow and a pin at the top.</summary>
    private static PictureCanvas PosterPaper(string poster, Color paper)
    {
        // The size comes from PosterSize, the same source RoomDecor uses for the proportions, so
        // sheet and painting cannot disagree.
        var (w, h) = PosterSize(poster);
        var canvas = new PictureCanvas(w, h);
        canvas.Paint(Sdf.Box(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), 6f), paper, 1.5f);
        // A thin frame 8 pixels inside the sheet, made from the absolute distance to a smaller
        // box.
        canvas.Paint(p => MathF.Abs(Sdf.Box(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f - 8f, h * 0.5f - 8f), 4f)(p)) - 1.5f,
            Shade(paper, -0.12f), 1.5f);
        return canvas;
    }

    private static Picture PaintClock()
    {
        const int size = 256;
        var canvas = new PictureCanvas(size, size);
        var c = canvas.Centre;
        canvas.Paint(Sdf.Circle(c, 127f), Hex(0xF26B5B), 1.5f);
        canvas.Paint(Sdf.Circle(c, 108f), Hex(0xFFFDF6), 1.5f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            // Sine and negative cosine put mark 0 at the top and go clockwise with y pointing
            // down.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Each third mark is a quarter hour, drawn longer and thicker: 78 to 98 from the
            // centre in place of 88 to 98.
            canvas.Paint(Sdf.Segment(c + dir * (i % 3 == 0 ? 78f : 88f), c + dir * 98f, i % 3 == 0 ? 9f : 5f), Hex(0x5A3A2A), 1.5f);
        }
        canvas.Paint(Sdf.Segment(c, c + new Vector2(-34f, -44f), 10f), Hex(0x5A3A2A), 1.5f);
        canvas.Paint(Sdf.Segment(c, c + new Vector2(58f, 22f), 7f), Hex(0x5A3A2A), 1.5f);
        // Drawn last to cover the point where the hands meet. The hands are part of the picture,
        // so the clock shows one fixed time.
        canvas.Paint(Sdf.Circle(c, 9f), Hex(0xF26B5B), 1.5f);
        return canvas.ToPicture(Clock);
    }

    /// <summary>
    /// Painted in white and light grey because the bunting in RoomDecor gives each flag's material
    /// its own colour; one picture serves them all.
    /// </summary>
    private static Picture PaintFlag()
    {
        var canvas = new PictureCanvas(64, 80);
        canvas.Paint(Sdf.Polygon([new(4f, 4f), new(60f, 4f), new(32f, 76f)]), Color.White, 1.5f);
        canvas.Paint(Sdf.Polygon([new(4f, 4f), new(60f, 4f), new(56f, 14f), new(8f, 14f)]), new Color(0.85f, 0.85f, 0.85f, 1f), 1.5f);
        return canvas.ToPicture(Flag);
    }

    private static Picture PaintWindowGlass()
    {
        var canvas = new PictureCanvas(128, 128, new Color(0.85f, 0.95f, 1f, 0.1f));
        canvas.Paint(Sdf.Segment(new(20f, 90f), new(70f, 20f), 14f), new Color(1f, 1f, 1f, 0.28f), 6f);
        canvas.Paint(Sdf.Segment(new(52f, 110f), new(98f, 46f), 6f), new Color(1f, 1f, 1f, 0.22f), 4f);
        return canvas.ToPicture(WindowGlass);
    }

    private static Picture PaintSunlight()
    {
        var canvas = new PictureCanvas(128, 128);
        var patch = Sdf.Box(new Vector2(64f, 64f), new Vector2(50f, 50f), 10f);
        // Opacity falls from about 0.50 at the patch's top, y = 14, to 0.16 at its bottom, y =
        // 114. The divisor exceeds the canvas height of 128, so it stays above zero.
        canvas.Paint(patch, p => new Color(1f, 0.93f, 0.7f, 0.55f * (1f - p.Y / 160f)), 22f);
        return canvas.ToPicture(Sunlight);
    }

    private static Picture PaintCork()
    {
        const int w = 320, h = 200;
        var canvas = new PictureCanvas(w, h);
        canvas.Fill(p => Color.Lerp(Hex(0xD9A46B), Hex(0xB9834E), Noise.Fractal(p.X / 6f, p.Y / 6f, 21)));
        Color[] papers = [Hex(0xFFFFFF), Hex(0xFFF2A8), Hex(0xBDE6FF), Hex(0xFFD1DC), Hex(0xD5F5C8)];
        for (int i = 0; i < 6; i++)
        {
            // Integer division puts notes 0 to 2 in the upper row and 3 to 5 in the lower, and the
            // noise nudges them off the grid.
            var c = new Vector2(50f + (i % 3) * 110f + Noise.Hash(i, 0, 2) * 20f, 55f + (i / 3) * 95f + Noise.Hash(i, 1, 2) * 10f);
            float turn = (Noise.Hash(i, 2, 2) - 0.5f) * 0.3f;
            var sheet = Sdf.Turn(Sdf.Box(c, new Vector2(38f, 32f), 2f), c, turn);
            // A sheet's corner is about 50 pixels from its centre, so 56 holds it at whatever
            // angle it is turned.
            canvas.Shadow(sheet, new Vector2(2f, 3f), 4f, Palette.Shadow, PixelArea.Around(c, 56f));
            canvas.Paint(sheet, papers[i % papers.Length], 1.2f, PixelArea.Around(c, 56f));
            // Each line ends 8 pixels sooner than the one above and is turned about the sheet's
            // centre by the same angle, so the writing stays on the paper.
            for (int line = 0; line < 3; line++)
                canvas.Paint(Sdf.Turn(Sdf.Segment(c + new Vector2(-24f, -8f + line * 10f), c + new Vector2(20f - line * 8f, -8f + line * 10f), 3f), c, turn),
                    Hex(0x9A8A7A, 0.7f), 1.2f, PixelArea.Around(c, 56f));
            canvas.Paint(Sdf.Circle(c + new Vector2(0f, -28f), 5f), i % 2 == 0 ? Hex(0xF26B5B) : Hex(0x4FA3E0), 1.2f, PixelArea.Around(c, 56f));
        }
        // The box is inset by 5 and the line reaches 5 to either side, which makes a 10 pixel
        // wooden frame flush with the picture's edge. Painted last, it lies over the notes.
        canvas.Paint(p => MathF.Abs(Sdf.Box(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f - 5f, h * 0.5f - 5f), 0f)(p)) - 5f, Hex(0xA86B3C), 1.2f);
        return canvas.ToPicture(Cork);
    }
}
