using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Text;

/// <summary>
/// The CPU half of a font: the glyphs rasterised into one gray-and-alpha atlas with its mipmap chain, ready for
/// <see cref="UiFont"/> to upload. None of it needs the window, so it runs on a worker while the window opens;
/// only the upload waits for the graphics context.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>Empty pixels around each glyph in the atlas, so filtering never reaches into a neighbour.</summary>
    public const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private MipChain? _chain;

    private FontRaster(string path, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, MipChain chain, int width, int height)
    {
        Path = path;
        _glyphs = glyphs;
        _recs = recs;
        GlyphCount = glyphCount;
        _chain = chain;
        Width = width;
        Height = height;
    }

    public string Path { get; }
    public int GlyphCount { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The regular and bold faces, each rasterised on a worker of its own.</summary>
    public static (Task<FontRaster?> Regular, Task<FontRaster?> Bold) StartBoth() =>
        (Task.Run(() => Find(bold: false)), Task.Run(() => Find(bold: true)));

    /// <summary>The first of the system's DejaVu Sans files (or its bold face) that rasterises; null when none does.</summary>
    public static FontRaster? Find(bool bold)
    {
        string file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (string folder in UiFont.Folders)
        {
            string path = System.IO.Path.Combine(folder, file);
            if (File.Exists(path) && Rasterise(path) is { } raster) return raster;
        }
        return null;
    }

    private static FontRaster? Rasterise(string path)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, UiFont.AtlasSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, UiFont.AtlasSize, GlyphPadding, 0);
        try
        {
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data is null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
                return null;
            }
            var chain = MipChain.Of(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, channels: 2);
            return new FontRaster(path, glyphs, recs, codepoints.Length, chain, atlas.Width, atlas.Height);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>
    /// Uploads the atlas and hands the glyphs over to the returned font, which then owns them
    /// (<see cref="Raylib.UnloadFont"/> frees them); the mipmap chain is freed at once. Needs the window's context.
    /// </summary>
    public Font Upload()
    {
        var chain = _chain ?? throw new ObjectDisposedException(nameof(FontRaster));
        var texture = chain.Upload();
        var font = new Font
        {
            BaseSize = UiFont.AtlasSize, GlyphCount = GlyphCount, GlyphPadding = GlyphPadding,
            Texture = texture, Recs = _recs, Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        Dispose();
        return font;
    }

    /// <summary>Frees whatever was not handed to a font (a run whose window never opened).</summary>
    public void Dispose()
    {
        _chain?.Dispose();
        _chain = null;
        if (_glyphs is not null) Raylib.UnloadFontData(_glyphs, GlyphCount);
        if (_recs is not null) Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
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
