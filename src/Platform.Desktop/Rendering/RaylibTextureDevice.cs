using MixClass.Platform.Pictures;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>Textures on the window's GPU, mipmapped and clamped; needs the window's graphics context.</summary>
internal sealed unsafe class RaylibTextureDevice : ITextureDevice
{
    public Texture2D Upload(Picture picture)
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

    public Texture2D Update(Texture2D texture, Picture picture)
    {
        fixed (byte* pixels = picture.Pixels) Raylib.UpdateTexture(texture, pixels);
        Raylib.GenTextureMipmaps(ref texture);
        return texture;
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
