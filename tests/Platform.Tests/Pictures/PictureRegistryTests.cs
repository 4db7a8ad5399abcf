/*
 * Feeds the registry PNG files encoded on the spot from known pixels, then checks what comes back
 * by name, how folders turn into names, and how missing or invalid input fails. It also follows
 * the two version counters: the registry's moves when a picture is added, and a picture's own
 * moves when its pixels are marked as changed.
 */
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using StbImageWriteSharp;

namespace MixClass.Platform.Tests.Pictures;

public class PictureRegistryTests
{
    /// <summary>3 × 2 pixels, every one different, with partial alpha: a row or channel swap shows.</summary>
    private static readonly byte[] Pixels =
    [
        255, 0, 0, 255,   0, 255, 0, 255,   0, 0, 255, 255,
        10, 20, 30, 40,   200, 100, 50, 128, 255, 255, 255, 0,
    ];

    private static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        using var memory = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, memory);
        return memory.ToArray();
    }

    [Fact]
    public void A_png_read_through_the_registry_keeps_size_pixel_order_and_alpha()
    {
        var registry = new PictureRegistry();
        var picture = registry.LoadPng("swatch", new MemoryStream(EncodePng(Pixels, 3, 2)));

        Assert.Same(picture, registry.Get("swatch"));
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        Assert.Equal(Pixels, picture.Pixels);
        // Pixel (1, 1) starts at byte (1 * 3 + 1) * 4 = 16 of the array, where 200, 100, 50, 128
        // stand.
        Assert.Equal(Color.FromBytes(200, 100, 50, 128), picture.GetPixel(1, 1));
    }

    [Fact]
    public void A_folder_loads_under_names_of_its_relative_paths_and_a_broken_file_names_itself()
    {
        var folder = Directory.CreateTempSubdirectory("pictures-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "screens", "finish"));
            File.WriteAllBytes(Path.Combine(folder.FullName, "background.png"), EncodePng(Pixels, 3, 2));
            // Only the first four bytes of Pixels are used for a 1 by 1 picture, and its width of
            // 1 tells it apart from the background.
            File.WriteAllBytes(Path.Combine(folder.FullName, "screens", "finish", "circle.png"), EncodePng(Pixels, 1, 1));
            File.WriteAllText(Path.Combine(folder.FullName, "notes.txt"), "not a picture");

            var registry = new PictureRegistry();
            Assert.Equal(2, registry.LoadFolder(folder.FullName));
            // Names drop the extension and join folders with a forward slash on every platform;
            // the text file is passed over.
            Assert.Equal(["background", "screens/finish/circle"], registry.Names.Order());
            Assert.Equal(1, registry.Get("screens/finish/circle").Width);

            var broken = Path.Combine(folder.FullName, "broken.png");
            File.WriteAllText(broken, "this is no png");
            var error = Assert.Throws<InvalidDataException>(() => registry.LoadFolder(folder.FullName));
            Assert.Contains(broken, error.Message);
        }
        finally { folder.Delete(recursive: true); }
    }

    [Fact]
    public void Lookups_of_missing_pictures_fail_clearly_and_changes_move_the_versions_on()
    {
        var registry = new PictureRegistry();
        Assert.False(registry.TryGet("nothing", out _));
        // A null name counts as not found and does not throw.
        Assert.False(registry.TryGet(null, out _));
        Assert.Contains("'nothing'", Assert.Throws<KeyNotFoundException>(() => registry.Get("nothing")).Message);

        var picture = registry.Add(new Picture("dot", 2, 2));
        // Read after the first Add, so the difference of exactly 1 checked below comes from the
        // replacement alone; changing pixels must not move the registry's version.
        int registryVersion = registry.Version;
        long pictureVersion = picture.Version;
        picture.SetPixel(1, 0, Color.White);
        picture.MarkChanged();
        Assert.True(picture.Version > pictureVersion);
        var replacement = registry.Add(new Picture("dot", 4, 4));
        Assert.Equal(registryVersion + 1, registry.Version);
        // Another picture under the same name never shares a version with the one it replaced.
        Assert.NotEqual(picture.Version, replacement.Version);
        Assert.Equal(4, registry.Get("dot").Width);

        // The picture is 2 wide, so x runs from 0 to 1 and 2 is the first value refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.SetPixel(2, 0, Color.White));
        // A 2 by 2 picture needs 2 * 2 * 4 = 16 bytes, one more than given.
        Assert.Throws<ArgumentException>(() => new Picture("short", 2, 2, new byte[15]));
    }
}
