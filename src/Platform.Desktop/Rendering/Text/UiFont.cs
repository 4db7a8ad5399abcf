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

    internal static readonly string[] Folders =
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

    /// <summary>
    /// The font from glyphs rasterised beforehand (see <see cref="FontRaster.StartBoth"/>), uploaded now; Raylib's
    /// built-in font when there were none.
    /// </summary>
    public static UiFont Upload(FontRaster? raster)
    {
        if (raster is null) return new UiFont(Raylib.GetFontDefault(), owned: false, "built-in");
        string path = raster.Path;
        return new UiFont(raster.Upload(), owned: true, path);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
