/*
 * Exercises a picture registry together with its file store, telling a painted picture from a
 * loaded one by counting calls of the recipe. Registry builds a new registry over the same folder,
 * which acts as a later run: nothing is in memory and only the kept files carry over. Paint raises
 * the shared counter, so an unchanged count after a lookup proves that the bytes came from memory
 * or from disk. xUnit creates a new instance for each test, which gives every test its own folder
 * name and a counter at zero.
 */
using MixClass.Platform.Pictures;

namespace MixClass.Platform.Tests.Pictures;

/// <summary>
/// Pictures registered as recipes and kept in a file store: made when first wanted, painted once per version,
/// read back byte for byte, and painted again whenever the kept file cannot be trusted.
/// </summary>
public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// Only a path is chosen here; the folder comes into being when a store writes, and one test
    /// relies on it staying absent.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mixclass-tests", Guid.NewGuid().ToString("N"));
    private int _paints;

    public void Dispose()
    {
        // The check is needed because Directory.Delete throws for a missing folder, and some tests
        // never write one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>5 × 3 pixels, each different, partial alpha: a shifted row or a swapped channel shows.</summary>
    private Picture Paint()
    {
        // The count is raised atomically because the registry may run recipes away from the test's
        // own thread.
        Interlocked.Increment(ref _paints);
        return new Picture("swatch", 5, 3, Swatch());
    }

    private static byte[] Swatch()
    {
        var pixels = new byte[5 * 3 * 4];
        // The cast keeps the low byte, so i = 7 gives 270 and is stored as 14. As 37 is odd, no
        // value repeats within 256 steps, and all 60 bytes differ.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37 + 11);
        return pixels;
    }

    /// <summary>
    /// Registries made with the same version share files through _folder but no pictures in memory.
    /// A test that wants to see the store at work must therefore call this again instead of reusing
    /// a registry.
    /// </summary>
    private PictureRegistry Registry(string version = "v1")
    {
        var registry = new PictureRegistry { Store = new PictureFileStore(_folder, version) };
        registry.AddRecipe("swatch", Paint);
        return registry;
    }

    [Fact]
    public void A_recipe_is_painted_when_first_looked_up_and_a_later_run_reads_the_same_bytes_back()
    {
        var first = Registry();
        Assert.True(first.Contains("swatch"));
        Assert.False(first.IsMade("swatch"));
        Assert.Equal(0, _paints);

        var painted = first.Get("swatch");
        // The second lookup has to return the very same object, which shows it was served from
        // memory rather than loaded again.
        Assert.Same(painted, first.Get("swatch"));
        Assert.Equal(1, _paints);

        var second = Registry();
        var loaded = second.Get("swatch");
        Assert.Equal(1, _paints);
        Assert.Equal((painted.Name, painted.Width, painted.Height), (loaded.Name, loaded.Width, loaded.Height));
        Assert.Equal(painted.Pixels, loaded.Pixels);
        // Written under a temporary name and renamed: nothing else is left in the folder.
        Assert.Single(Directory.GetFiles(_folder));
    }

    /// <summary>
    /// Some entries change the file's length (7 bytes cut, all but 5 cut, 4 added) and others keep
    /// it (one bit flipped, single bytes overwritten), so comparing lengths alone would not catch
    /// them all.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "cut short", path => { using var f = File.OpenWrite(path); f.SetLength(f.Length - 7); } },
        { "cut to a few bytes", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..5]) },
        { "a pixel flipped", path => { var b = File.ReadAllBytes(path); b[^3] ^= 0x40; File.WriteAllBytes(path, b); } },
        { "a longer file", path => File.AppendAllText(path, "more") },
        { "another format", path => { var b = File.ReadAllBytes(path); b[0] = (byte)'P'; File.WriteAllBytes(path, b); } },
        { "a size that does not add up", path => { var b = File.ReadAllBytes(path); b[8] = 4; b[12] = 4; File.WriteAllBytes(path, b); } },
        { "missing", File.Delete },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_missing_file_is_painted_again_and_written_anew(string damage, Action<string> spoil)
    {
        var fresh = Registry().Get("swatch");
        string path = new PictureFileStore(_folder, "v1").PathOf("swatch");
        spoil(path);

        // A new registry is needed here, since the first one would answer from memory and never
        // look at the spoilt file.
        var again = Registry().Get("swatch");
        Assert.True(_paints == 2, $"{damage}: painted {_paints} times, not again after the damage.");
        Assert.Equal(fresh.Pixels, again.Pixels);
        // A third registry must find the repaired file; had the repaint not been saved, this
        // lookup would raise the count to 3.
        Assert.Equal(fresh.Pixels, Registry().Get("swatch").Pixels);
        Assert.True(_paints == 2, $"{damage}: the repainted picture was not written back.");
    }

    [Fact]
    public void A_file_of_another_version_of_the_painting_code_is_not_used()
    {
        Registry("v1").Get("swatch");
        Registry("v2").Get("swatch");
        Assert.Equal(2, _paints);

        // A file copied over from the other version, under this version's name, is refused too.
        var v1 = new PictureFileStore(_folder, "v1");
        var v2 = new PictureFileStore(_folder, "v2");
        // The target exists already because v2 was painted above, hence the overwrite. The refusal
        // that follows cannot rest on the file name, which is now right, so it must come from what
        // the file contains.
        File.Copy(v1.PathOf("swatch"), v2.PathOf("swatch"), overwrite: true);
        Assert.Null(v2.TryLoad("swatch"));
        Assert.False(v2.Holds("swatch"));
    }

    [Fact]
    public void A_store_that_cannot_write_still_gives_the_painted_picture()
    {
        // The parent folder must exist before a plain file can take the place of _folder. With
        // that file in the way the store cannot create its folder, yet the lookup still has to
        // return the painted pixels.
        Directory.CreateDirectory(Path.GetDirectoryName(_folder)!);
        File.WriteAllText(_folder, "a file where the folder should be");
        // Dispose removes only a directory, so the file put in its place is deleted by this test
        // itself.
        try
        {
            var registry = Registry();
            Assert.Equal(Swatch(), registry.Get("swatch").Pixels);
        }
        finally { File.Delete(_folder); }
    }

    [Fact]
    public async Task Preparing_in_the_background_fills_the_store_without_keeping_the_picture_and_a_lookup_reads_it_back()
    {
        var registry = Registry();
        await registry.PrepareInBackground();
        Assert.Equal(1, _paints);
        Assert.False(registry.IsMade("swatch"));
        Assert.True(new PictureFileStore(_folder, "v1").Holds("swatch"));

        // The picture was not kept in memory, so this lookup loads it from the file, and the count
        // stays at 1.
        Assert.Equal(Swatch(), registry.Get("swatch").Pixels);
        Assert.Equal(1, _paints);

        // What was prepared is not prepared again; a recipe added later is.
        registry.AddRecipe("other", () => new Picture("other", 1, 1));
        // The second recipe does not go through Paint, so its preparation shows in the store and
        // not in _paints; the unchanged count shows that the swatch was left alone.
        await registry.PrepareInBackground();
        Assert.True(new PictureFileStore(_folder, "v1").Holds("other"));
        Assert.Equal(1, _paints);
    }

    [Fact]
    public async Task Loading_in_the_background_makes_the_named_recipes_from_the_store_and_passes_over_the_rest()
    {
        // Another registry paints the swatch first, so the store holds it and the count stands at
        // 1 before the background load begins.
        Assert.Equal(Swatch(), Registry().Get("swatch").Pixels);
        var registry = Registry();
        registry.AddRecipe("other", () => new Picture("other", 1, 1));
        registry.Add(new Picture("loaded", 1, 1));

        // The list mixes a repeated name, a picture added ready-made and a name without a recipe;
        // none of them may fail the load.
        await registry.LoadInBackground(["swatch", "swatch", "loaded", "unknown"]);
        Assert.True(registry.IsMade("swatch"));
        Assert.False(registry.IsMade("other"));
        // Read back from the store, not painted a second time, and the very picture a lookup gets.
        Assert.Equal(1, _paints);
        Assert.Equal(Swatch(), registry.Get("swatch").Pixels);

        // Without a store a lookup paints anyway, so nothing is made ahead.
        var bare = new PictureRegistry();
        bare.AddRecipe("swatch", Paint);
        await bare.LoadInBackground(["swatch"]);
        Assert.False(bare.IsMade("swatch"));
    }

    [Fact]
    public async Task Without_a_store_a_recipe_is_painted_once_and_preparing_does_nothing()
    {
        var registry = new PictureRegistry();
        registry.AddRecipe("swatch", Paint);
        // Registering a name a second time returns false.
        Assert.False(registry.AddRecipe("swatch", Paint));
        await registry.PrepareInBackground();
        Assert.Equal(0, _paints);
        Assert.True(registry.TryGet("swatch", out var picture));
        Assert.Same(picture, registry.Get("swatch"));
        Assert.Equal(1, _paints);
        Assert.False(Directory.Exists(_folder));
    }

    [Fact]
    public void A_recipe_that_makes_a_picture_of_another_name_is_refused()
    {
        var registry = new PictureRegistry();
        // Paint always makes a picture called "swatch", so registering it as "button" creates the
        // mismatch, which shows up only at the lookup.
        registry.AddRecipe("button", Paint);
        var e = Assert.Throws<InvalidOperationException>(() => registry.Get("button"));
        Assert.Contains("'swatch'", e.Message);
    }

    [Fact]
    public void Making_now_makes_the_named_recipes_in_parallel_and_passes_over_the_rest()
    {
        var registry = new PictureRegistry { Store = new PictureFileStore(_folder, "v1") };
        // Recipes may run at the same time, so the names go into a concurrent bag. It keeps no
        // dependable order, which is why they are sorted before comparing.
        var made = new System.Collections.Concurrent.ConcurrentBag<string>();
        for (int i = 0; i < 8; i++)
        {
            // Name and shade are declared inside the loop so that each recipe captures its own
            // pair. The largest shade is 7 * 30 = 210, which fits a byte, and tile-5 gets 150.
            string name = $"tile-{i}";
            byte shade = (byte)(i * 30);
            registry.AddRecipe(name, () => { made.Add(name); return new Picture(name, 2, 2, Enumerable.Repeat(shade, 16).ToArray()); });
        }
        registry.Add(new Picture("loaded", 1, 1));

        registry.MakeNow(["tile-1", "tile-5", "tile-5", "loaded", "unknown", null, "tile-7"]);
        Assert.Equal(["tile-1", "tile-5", "tile-7"], made.Order());
        Assert.True(registry.IsMade("tile-5"));
        Assert.False(registry.IsMade("tile-2"));
        Assert.Equal(Enumerable.Repeat((byte)150, 16), registry.Get("tile-5").Pixels);
        // Three tiles were made and three files exist: the repeated name wrote nothing extra, and
        // the picture added ready-made was not stored.
        Assert.Equal(3, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void Files_of_other_versions_and_old_temporary_files_are_removed_and_this_versions_are_kept()
    {
        Registry("v1").Get("swatch");
        Registry("v2").Get("swatch");
        var store = new PictureFileStore(_folder, "v2");
        string leftover = Path.Combine(_folder, "x.pixels.123.abc.tmp");
        string writing = Path.Combine(_folder, "y.pixels.456.def.tmp");
        File.WriteAllText(leftover, "");
        // An hour is beyond the ten-minute limit below, so this file counts as abandoned, while
        // the other temporary file is fresh and may still be in use.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(writing, "");

        // The two removed files are the v1 picture and the old temporary one.
        Assert.Equal(2, store.RemoveStale(temporaryAge: TimeSpan.FromMinutes(10)));
        Assert.Equal([Path.GetFileName(store.PathOf("swatch")), Path.GetFileName(writing)], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.NotNull(store.TryLoad("swatch"));
    }
}
