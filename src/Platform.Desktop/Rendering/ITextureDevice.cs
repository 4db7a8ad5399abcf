using MixClass.Platform.Pictures;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>Where <see cref="TextureCache"/> puts its textures: the GPU in a window, a counter in tests.</summary>
internal interface ITextureDevice
{
    /// <summary>
    /// Does ahead what uploading <paramref name="pictures"/> takes besides the GPU, so that their uploads at these
    /// versions only copy. Needs no graphics context: a worker may call it while nothing else uses the device.
    /// </summary>
    void Prepare(IReadOnlyList<Picture> pictures);

    /// <summary>Lets go of what <see cref="Prepare"/> made and no upload took.</summary>
    void DropPrepared();

    /// <summary>A new texture holding <paramref name="picture"/>, mipmapped.</summary>
    Texture2D Upload(Picture picture);

    /// <summary>Writes <paramref name="picture"/>'s pixels into <paramref name="texture"/>, made from that same picture; returns the texture.</summary>
    Texture2D Update(Texture2D texture, Picture picture);

    void Unload(Texture2D texture);
}
