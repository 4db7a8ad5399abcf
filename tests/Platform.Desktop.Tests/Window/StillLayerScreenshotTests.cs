using MixClass.Platform.Pictures;

namespace MixClass.Platform.Desktop.Tests.Window;

/// <summary>
/// The still scene layer is only a faster way to the same picture: a frame drawn over the reused layer (with the
/// characters, the hand or the showcase's tweens moving over it), built up frame by frame where things changed,
/// matches the same frame drawn in full. The layer
/// is drawn off-screen, where a software renderer breaks ties on edges its own way, so an edge may land a pixel
/// over and a few edge pixels may differ; a missing or misplaced object, a wrong colour, or a surface lost under
/// the copied depth (a rug under the floor: tens of thousands of pixels) cannot pass.
/// </summary>
public class StillLayerScreenshotTests : IDisposable
{
    /// <summary>Frames until the view has held still for a while, so the layer has been drawn and reused.</summary>
    private const int Frames = 150;

    private const int ChannelSteps = 6;

    /// <summary>Share of the window whose pixels may match nothing within a pixel of them (edge pixels only).</summary>
    private const double MostStrayShare = 0.004;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void A_frame_drawn_over_the_reused_still_layer_matches_the_frame_drawn_in_full()
    {
        using var display = XServer.Start();
        // The overview has the rug just above the floor; mixing has the teacher, the hand and the stream over the layer.
        foreach (string scene in new[] { "preview:overview", "preview:mixing", "showcase" })
        {
            var (layered, log) = Screenshot(display, scene, "layered");
            // Under Xvfb the window keeps its last frame, so most frames build on the one before.
            Assert.Matches(@"Drew \d+ frames, [1-9]\d* of them over the still scene layer, [1-9]\d* only where they changed\.", log);
            var (full, fullLog) = Screenshot(display, scene, "full", "--redraw-all");
            Assert.Contains($"Drew {Frames} frames, 0 of them over the still scene layer, 0 only where they changed.", fullLog);

            Assert.Equal((full.Width, full.Height), (layered.Width, layered.Height));
            int strays = 0, worst = 0, worstX = 0, worstY = 0;
            for (int y = 0; y < full.Height; y++)
            for (int x = 0; x < full.Width; x++)
            {
                int off = NearestMatch(full, layered, x, y);
                if (off <= ChannelSteps) continue;
                strays++;
                if (off > worst) (worst, worstX, worstY) = (off, x, y);
            }
            Assert.True(strays <= MostStrayShare * full.Width * full.Height,
                $"{scene}: {strays} pixels of the layered frame match nothing near them in the full one (worst off by {worst} steps at ({worstX}, {worstY})).");
        }
    }

    private (Picture Picture, string Log) Screenshot(XServer display, string scene, string name, params string[] extra)
    {
        string shot = _folder.File($"{scene.Replace(':', '-')}-{name}.png");
        string[] arguments = ["--scene", scene, "--screenshot", shot, "--frames", Frames.ToString(), "--preferences", _folder.File($"{name}.db"), .. extra];
        var (exitCode, output) = GameProcess.Run(display.Display, arguments);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        return (new PictureRegistry().LoadPngFile(shot), output);
    }

    /// <summary>How far the layered pixel at (x, y) is from the closest of the full frame's pixels around it.</summary>
    private static int NearestMatch(Picture full, Picture layered, int x, int y)
    {
        int best = int.MaxValue;
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int fx = x + dx, fy = y + dy;
            if (fx < 0 || fy < 0 || fx >= full.Width || fy >= full.Height) continue;
            best = Math.Min(best, Difference(full.GetPixel(fx, fy), layered.GetPixel(x, y)));
        }
        return best;
    }

    private static int Difference(Mathematics.Color p, Mathematics.Color q)
    {
        float worst = MathF.Max(MathF.Abs(p.R - q.R), MathF.Max(MathF.Abs(p.G - q.G), MathF.Abs(p.B - q.B)));
        return (int)MathF.Round(worst * 255f);
    }
}
