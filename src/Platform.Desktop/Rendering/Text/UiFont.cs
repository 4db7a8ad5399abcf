using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Text;

/// <summary>
/// The one font every text is drawn with: DejaVu Sans from the system where present, Raylib's built-in font
/// otherwise. It is rasterised once at <see cref="AtlasSize"/> pixels, larger than any text we draw, and drawn
/// smaller through mipmaps, so it stays crisp at any window size. 96 pixels covers the largest text (150 reference
/// pixels) in a window as tall as a 1080-line display allows.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const int AtlasSize = 96;

    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
    ];

    private readonly bool _owned;

    private UiFont(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>The file the font came from, or "built-in".</summary>
    public string Source { get; }

    /// <summary>Size in pixels the glyphs were rasterised at.</summary>
    public float BaseSize => Font.BaseSize;

    /// <summary>Extra space between glyphs, in pixels at <see cref="BaseSize"/>.</summary>
    public float BaseSpacing => _owned ? 0f : Font.BaseSize / 10f;

    /// <summary>DejaVu Sans (or its bold face) from the system, else Raylib's built-in font.</summary>
    public static UiFont Load(bool bold = false)
    {
        string file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (string folder in Folders)
        {
            string path = Path.Combine(folder, file);
            if (!File.Exists(path)) continue;
            var font = Rasterise(path);
            if (font is null) continue;
            return new UiFont(font.Value, owned: true, path);
        }
        return new UiFont(Raylib.GetFontDefault(), owned: false, "built-in");
    }

    /// <summary>
    /// The glyphs rasterised into one atlas, uploaded with its mipmaps made on the CPU: on a software renderer,
    /// asking the GPU for them cost more than rasterising the font.
    /// </summary>
    private static unsafe Font? Rasterise(string path)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, AtlasSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data is null)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }
        Texture2D texture;
        using (var chain = MipChain.Of(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, channels: 2))
        {
            var image = new Image { Data = chain.Buffer, Width = atlas.Width, Height = atlas.Height, Mipmaps = chain.Levels, Format = atlas.Format };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding,
            Texture = texture, Recs = recs, Glyphs = glyphs,
        };
    }

    /// <summary>Empty pixels around each glyph in the atlas, so filtering never reaches into a neighbour.</summary>
    private const int GlyphPadding = 4;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols our texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x2717]);
        return list.ToArray();
    }
}
