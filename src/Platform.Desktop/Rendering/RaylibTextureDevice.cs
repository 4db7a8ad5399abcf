using MixClass.Platform.Pictures;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>Textures on the window's GPU, mipmapped and clamped; needs the window's graphics context.</summary>
internal sealed class RaylibTextureDevice : ITextureDevice
{
    private readonly PreparedChains _prepared = new();

    public void Prepare(IReadOnlyList<Picture> pictures) => _prepared.Make(pictures);

    public void DropPrepared() => _prepared.Clear();

    public Texture2D Upload(Picture picture)
    {
        // The mipmaps go up with the picture: asking the GPU to make them costs far more on a software renderer.
        Texture2D texture;
        using (var chain = _prepared.Take(picture) ?? MipChain.Of(picture)) texture = chain.Upload();
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A new texture in place of the old one, for the same reason: updating the top level in place would leave the GPU to make the rest.</summary>
    public Texture2D Update(Texture2D texture, Picture picture)
    {
        Unload(texture);
        return Upload(picture);
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
