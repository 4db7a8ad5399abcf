using MixClass.Platform.Rendering;
using MixClass.Platform.UI;

namespace MixClass.Platform.Pictures;

/// <summary>The pictures the scene shows now: those of the shown meshes' materials and of the shown UI images.</summary>
public static class ShownPictures
{
    public static IEnumerable<string?> In(World world)
    {
        var meshes = new List<MeshRenderer>();
        world.Objects.FindAll(meshes);
        var images = new List<UiImage>();
        world.Objects.FindAll(images);
        return meshes.Where(m => m.Enabled).Select(m => m.Material.PictureName)
            .Concat(images.Where(i => i.Enabled).Select(i => i.PictureName));
    }
}
