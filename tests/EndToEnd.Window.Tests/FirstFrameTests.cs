/*
 * Starts the game twice for one frame each on one shared cache folder, then compares the two
 * screenshots pixel by pixel. The first run finds the cache empty and fills it for the second, so
 * their order matters.
 */
using MixClass.Platform.Pictures;
using MixClass.TestKit.Display;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// The first frame shows the first screen whole whether its pictures were painted for it (a first launch, an
/// empty cache) or read back from the cache: none of them is left for later.
/// </summary>
public sealed class FirstFrameTests : IDisposable
{
    private const int ChannelSteps = 6;
    /// <summary>
    /// Share of the picture's pixels that may differ by more than ChannelSteps; 540 x 960 would
    /// allow 1036.
    /// </summary>
    private const double MostStrayShare = 0.002;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void The_first_frame_of_a_cold_start_equals_the_first_frame_of_a_warm_start()
    {
        using var display = XServer.Start();
        string cache = _folder.File("cache");
        var cold = FirstFrame(display, cache, "cold");
        string pictures = Path.Combine(cache, "MixClass", "pictures");
        // Without kept pictures the second start would be cold too, and the comparison would prove
        // nothing about reading the cache.
        Assert.True(Directory.Exists(pictures) && Directory.GetFiles(pictures, "*.pixels").Length > 0,
            "The cold start kept none of the pictures it painted.");
        var warm = FirstFrame(display, cache, "warm");

        Assert.Equal((cold.Width, cold.Height), (warm.Width, warm.Height));
        int strays = 0, worst = 0;
        for (int y = 0; y < cold.Height; y++)
        for (int x = 0; x < cold.Width; x++)
        {
            var (c, w) = (cold.GetPixel(x, y), warm.GetPixel(x, y));
            // The widest gap among red, green and blue, in steps of 255; alpha is not compared.
            // Channels 0.50 and 0.53 are 7.65 apart, which rounds to 8 and counts as a stray.
            int off = (int)MathF.Round(255f * MathF.Max(MathF.Abs(c.R - w.R), MathF.Max(MathF.Abs(c.G - w.G), MathF.Abs(c.B - w.B))));
            if (off <= ChannelSteps) continue;
            strays++;
            worst = Math.Max(worst, off);
        }
        Assert.True(strays <= MostStrayShare * cold.Width * cold.Height,
            $"{strays} pixels of the warm start's first frame differ from the cold start's (worst by {worst} steps).");
    }

    /// <summary>
    /// The name gives each run its own screenshot and preferences file, so only the cache carries
    /// over.
    /// </summary>
    private Picture FirstFrame(XServer display, string cache, string name)
    {
        string shot = _folder.File($"{name}.png");
        var (exitCode, output) = GameProcess.RunWithCache(GameProcess.DefaultTimeout, display.Display, cache,
            "--screenshot", shot, "--frames", "1", "--preferences", _folder.File($"{name}.db"));
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        return new PictureRegistry().LoadPngFile(shot);
    }
}
