/*
 * Checks when TextureCache uploads, updates, reuses or unloads a texture, using a fake device in
 * place of the GPU. The tests fill a PictureRegistry, name the wanted pictures with
 * LoadInBackground, then call UploadAhead once per pretended frame and Get where a scene would
 * draw. CountingDevice counts the calls and keeps the pixels behind each live id, so a test
 * compares what a draw would show with what the registry holds now.
 */
using MixClass.Platform.Desktop.Rendering;
using MixClass.Platform.Pictures;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Tests.Rendering;

public sealed class TextureCacheTests
{
    /// <summary>Textures as numbers, each remembering the pixels it was last given, so a test can see what a draw would show.</summary>
    private sealed class CountingDevice : ITextureDevice
    {
        /// <summary>
        /// Ids start at 1 and only rise, so sorting Live by id gives the order of upload, which one
        /// test below compares against.
        /// </summary>
        private uint _next = 1;
        public readonly Dictionary<uint, byte[]> Live = new();
        public int Uploads;
        public int Updates;
        public readonly List<string> Prepared = new();

        public void Prepare(IReadOnlyList<Picture> pictures) => Prepared.AddRange(pictures.Select(picture => picture.Name));

        public void DropPrepared() => Prepared.Clear();

        public Texture2D Upload(Picture picture)
        {
            Uploads++;
            var texture = new Texture2D { Id = _next++, Width = picture.Width, Height = picture.Height };
            // The copy freezes the pixels as they were at upload. Holding the picture's own array
            // would let a later SetPixel show up here without an update, and a stale texture would
            // pass unnoticed.
            Live.Add(texture.Id, (byte[])picture.Pixels.Clone());
            return texture;
        }

        /// <summary>
        /// Writes into the same id, so an update leaves the number of live textures alone, unlike
        /// an upload.
        /// </summary>
        public Texture2D Update(Texture2D texture, Picture picture)
        {
            Updates++;
            Assert.True(Live.ContainsKey(texture.Id), "an unloaded texture was written to");
            Live[texture.Id] = (byte[])picture.Pixels.Clone();
            return texture;
        }

        /// <summary>
        /// Remove returns false for an id that is not live, which turns a second unload into a test
        /// failure.
        /// </summary>
        public void Unload(Texture2D texture) => Assert.True(Live.Remove(texture.Id), "a texture was unloaded twice");
    }

    private static readonly string[] NextRoom = ["board", "floor", "rug", "sky"];

    private static PictureRegistry Registry(params string[] names)
    {
        var registry = new PictureRegistry();
        byte shade = 10;
        // Each picture is 2 by 2 with 4 bytes a pixel, 16 bytes of one shade: the first all 10,
        // the next all 11. Different shades let a pixel comparison tell which picture a texture
        // holds.
        foreach (string name in names) registry.Add(new Picture(name, 2, 2, Enumerable.Repeat(shade++, 16).ToArray()));
        return registry;
    }

    [Fact]
    public void PicturesUploadedAheadOneAFrameAreOnlyBoundWhenTheirSceneIsDrawn()
    {
        var registry = Registry(NextRoom);
        var device = new CountingDevice();
        using var cache = new TextureCache(device);
        registry.LoadInBackground(NextRoom);

        for (int frame = 1; frame <= NextRoom.Length; frame++)
        {
            // One call uploads one picture and returns true, so the count equals the frame number.
            // After four frames nothing is left and the next call returns false.
            Assert.True(cache.UploadAhead(registry, registry.WantedNext));
            Assert.Equal(frame, device.Uploads);
        }
        Assert.False(cache.UploadAhead(registry, registry.WantedNext));

        foreach (string name in NextRoom)
        {
            var texture = cache.Get(registry, name);
            Assert.Equal(registry.Get(name).Pixels, device.Live[texture.Id]);
        }
        Assert.Equal(NextRoom.Length, device.Uploads);
        Assert.Equal(0, device.Updates);
    }

    [Fact]
    public void RecipesNotMadeYetArePassedOverNotPainted()
    {
        var registry = new PictureRegistry();
        int painted = 0;
        // The counter shows whether the cache ran the recipe. Running it during UploadAhead would
        // put the cost of painting into a frame.
        registry.AddRecipe("sky", () => { painted++; return new Picture("sky", 1, 1); });
        var device = new CountingDevice();
        using var cache = new TextureCache(device);
        registry.LoadInBackground(["sky", "unknown"]);

        Assert.False(cache.UploadAhead(registry, registry.WantedNext));
        Assert.Equal(0, painted);
        Assert.Equal(0, device.Uploads);
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void APictureChangedAfterItsUploadIsUploadedFresh(bool replaced, int uploadsAfter, int updatesAfter)
    {
        var registry = Registry("sky");
        var device = new CountingDevice();
        using var cache = new TextureCache(device);
        registry.LoadInBackground(["sky"]);
        cache.UploadAhead(registry, registry.WantedNext);

        // A new Picture under the old name costs a second upload, and the old texture must go,
        // leaving one live. Changing the same Picture in place needs MarkChanged and is written
        // into the existing texture, so uploads stay at 1 and updates become 1.
        if (replaced) registry.Add(new Picture("sky", 2, 2, Enumerable.Repeat((byte)200, 16).ToArray()));
        else
        {
            registry.Get("sky").SetPixel(0, 0, new Mathematics.Color(1f, 0f, 0f, 1f));
            registry.Get("sky").MarkChanged();
        }
        var texture = cache.Get(registry, "sky");

        Assert.Equal(registry.Get("sky").Pixels, device.Live[texture.Id]);
        Assert.Equal(1 + uploadsAfter, device.Uploads);
        Assert.Equal(updatesAfter, device.Updates);
        Assert.Single(device.Live);
    }

    [Fact]
    public void UploadsForASceneThatWasNotOpenedAreLetGoWhenAnotherIsAskedFor()
    {
        var registry = Registry("board-1", "board-2", "floor", "rug", "sky-1", "sky-2", "on-screen");
        var device = new CountingDevice();
        using var cache = new TextureCache(device);
        var onScreen = cache.Get(registry, "on-screen");

        registry.LoadInBackground(["board-1", "floor", "sky-1"]);
        // Runs until UploadAhead has nothing left: three uploads on top of the one for on-screen,
        // four so far.
        while (cache.UploadAhead(registry, registry.WantedNext)) { }
        var drawn = cache.Get(registry, "board-1");
        registry.LoadInBackground(["board-2", "floor", "rug", "sky-2"]);
        // This single call both lets the unwanted texture go and uploads board-2, the fifth
        // upload. The rug and sky-2 would need further calls.
        cache.UploadAhead(registry, registry.WantedNext);

        // sky-1 was never drawn and is not wanted now; board-1 was drawn; floor is wanted again and not uploaded twice.
        string[] live = ["on-screen", "board-1", "floor", "board-2"];
        Assert.Equal(live.Length, device.Live.Count);
        Assert.Equal(live.Select(name => registry.Get(name).Pixels), device.Live.OrderBy(pair => pair.Key).Select(pair => pair.Value));
        Assert.Contains(onScreen.Id, device.Live.Keys);
        Assert.Contains(drawn.Id, device.Live.Keys);
        Assert.Equal(5, device.Uploads);
    }

    [Fact]
    public void OnlyPicturesInMemoryAndNotOnTheGpuAtTheirVersionAreReadiedAhead()
    {
        var registry = Registry("floor", "sky", "board");
        int painted = 0;
        registry.AddRecipe("rug", () => { painted++; return new Picture("rug", 1, 1); });
        var device = new CountingDevice();
        using var cache = new TextureCache(device);
        cache.Get(registry, "floor");
        cache.Get(registry, "board");
        // Get uploaded the board at its earlier version; marking it changed is enough to make that
        // texture out of date, even with equal pixels.
        registry.Get("board").MarkChanged();

        cache.PrepareUploads(registry);

        // floor is on the GPU as it is; board changed since its upload; rug is a recipe nobody has made.
        Assert.Equal(["board", "sky"], device.Prepared.Order(StringComparer.Ordinal));
        Assert.Equal(0, painted);
        cache.DropPrepared();
        Assert.Empty(device.Prepared);
    }
}
