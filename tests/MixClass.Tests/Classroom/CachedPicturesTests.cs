/*
 * Fills a picture cache in a temporary folder, then compares each picture read through it with one
 * painted without a store. All three registries come from the same helper, so they hold the same
 * names, and only the store differs between them.
 */
using MixClass.Classroom.Pictures;
using MixClass.Classroom.Room;
using MixClass.Classroom.Variants;
using MixClass.Platform.Pictures;

namespace MixClass.Tests.Classroom;

/// <summary>The game's own pictures, kept in the cache folder and read back, are the pictures it paints, byte for byte.</summary>
public sealed class CachedPicturesTests : IDisposable
{
    /// <summary>
    /// A new name per test instance, so the cache starts empty and the file count below sees this
    /// test's files only.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mixclass-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist if the test failed before anything was stored.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static PictureRegistry Registered(IPictureStore? store)
    {
        var registry = new PictureRegistry { Store = store };
        ContentPictures.AddTo(registry);
        for (int v = 0; v < ClassroomVariants.Count; v++)
        {
            RoomPictures.AddTo(registry, ClassroomVariants.Get(v));
            RoomPictures.AddBoard(registry, ClassroomVariants.Get(v), "RED+YELLOW=?");
        }
        return registry;
    }

    [Fact]
    public async Task Every_picture_read_back_from_the_cache_equals_the_one_painted_fresh()
    {
        var store = new PictureFileStore(_folder, PictureCacheSettings.Version);
        // Filled the way a first launch fills it: in the background, after the first frame.
        await Registered(store).PrepareInBackground();
        var fresh = Registered(store: null);
        // A second store object on the same folder, so the pictures have to come from the files
        // and not from the first store's memory.
        var cached = Registered(new PictureFileStore(_folder, PictureCacheSettings.Version));

        var names = fresh.Names.Order(StringComparer.Ordinal).ToList();
        // One file per picture: a missing picture or a stray file breaks the count.
        Assert.Equal(names.Count, Directory.GetFiles(_folder).Length);
        foreach (string name in names)
        {
            // Asks the store directly, because the cached registry also knows the painters and
            // could hide a miss by painting afresh.
            Assert.True(store.TryLoad(name) is not null, $"{name}: the cache does not hold it.");
            var painted = fresh.Get(name);
            var read = cached.Get(name);
            Assert.True((painted.Width, painted.Height) == (read.Width, read.Height), $"{name}: {read.Width}x{read.Height} read back, {painted.Width}x{painted.Height} painted.");
            Assert.True(painted.Pixels.AsSpan().SequenceEqual(read.Pixels), $"{name}: the cached pixels differ from a fresh painting.");
        }
    }
}
