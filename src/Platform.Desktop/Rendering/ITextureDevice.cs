using MixClass.Platform.Pictures;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>Where <see cref="TextureCache"/> puts its textures: the GPU in a window, a counter in tests.</summary>
internal interface ITextureDevice
{
    /// <summary>A new texture holding <paramref name="picture"/>, mipmapped.</summary>
    Texture2D Upload(Picture picture);

    /// <summary>Writes <paramref name="picture"/>'s pixels into <paramref name="texture"/>, made from that same picture; returns the texture.</summary>
    Texture2D Update(Texture2D texture, Picture picture);

    void Unload(Texture2D texture);
}
