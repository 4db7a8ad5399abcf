using MixClass.Platform.Pictures;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Pictures on the GPU: each picture is uploaded on first use and again only when its version moves on
/// (its pixels changed) or another picture takes its name. Textures are mipmapped, since the UI draws
/// pictures made for the 1080 × 1920 layout at a fraction of their size.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>The 1 × 1 white texture Raylib keeps: a plain colour multiplied by it stays itself.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public int Count => _entries.Count;

    /// <summary>The texture of a registered picture; <see cref="White"/> when the name is null or unknown.</summary>
    public Texture2D Get(PictureRegistry pictures, string? name)
    {
        if (name is null || !pictures.TryGet(name, out var picture)) return White;
        if (_entries.TryGetValue(name, out var entry))
        {
            if (ReferenceEquals(entry.Picture, picture) && entry.Version == picture.Version) return entry.Texture;
            if (ReferenceEquals(entry.Picture, picture))
            {
                fixed (byte* pixels = picture.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
                var updated = entry.Texture;
                Raylib.GenTextureMipmaps(ref updated);
                _entries[name] = entry with { Version = picture.Version, Texture = updated };
                return updated;
            }
            Raylib.UnloadTexture(entry.Texture);
        }
        var texture = Upload(picture);
        _entries[name] = new Entry(picture, picture.Version, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }

    private static Texture2D Upload(Picture picture)
    {
        Texture2D texture;
        // The mipmaps go up with the picture: asking the GPU to make them costs far more on a software renderer.
        using (var chain = MipChain.Of(picture))
        {
            byte* pixels = chain.Buffer;
            var image = new Image
            {
                Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = chain.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private readonly record struct Entry(Picture Picture, long Version, Texture2D Texture);
}
