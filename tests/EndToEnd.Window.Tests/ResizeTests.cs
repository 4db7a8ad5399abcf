using MixClass.Autoplay;
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Platform;
using MixClass.Platform.Pictures;
using MixClass.Scenes;
using MixClass.TestKit.Display;
using MixClass.TestKit.Files;
using Raylib_cs;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// The window made larger, smaller and turned to landscape in the middle of a pour keeps drawing the game as a
/// window opened at that size does: each size's frame equals the same frame of a fresh start at that size.
/// </summary>
[Collection(GameWorlds.Name)]
public class ResizeTests : IDisposable
{
    /// <summary>Larger, smaller, landscape; each fits the test display's 1280 x 1024.</summary>
    private static readonly (int Width, int Height)[] Sizes = [(600, 990), (360, 640), (960, 540)];

    /// <summary>Frames into the pour before the first resize, and frames at each size before its screenshot.</summary>
    private const int IntoPour = 5, Settle = 10;

    /// <summary>3 % of a channel's 255 steps.</summary>
    private const int ChannelSteps = 7;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void A_window_resized_larger_smaller_and_to_landscape_mid_pour_shows_what_a_fresh_start_at_that_size_shows()
    {
        using var display = XServer.Start();
        var levels = LevelFileLoader.LoadDirectory(GameScenes.LevelFolder);
        void Setup(World world)
        {
            foreach (var scene in ClassroomScene.BuildList(levels)) world.Scenes.Add(scene);
            world.Input.PointerSource = new AutoplayBot(world, 1, TextWriter.Null);
        }

        var phases = new ClassroomPhases();
        var shots = new List<(int Frame, int Width, int Height)>();
        bool requested = false;
        int? shootAt = null;
        var resized = WindowRun.Run(display, _folder.File("resized.db"), 540, 960, wholeFramesOnly: false, 60 * 120, Setup, frame =>
        {
            phases.Observe(frame.Number);
            if (!phases.Begun.TryGetValue(ClassroomPhases.Pour, out int pour) || frame.Number < pour + IntoPour) return;
            if (shots.Count == Sizes.Length)
            {
                frame.World.Quit();
                return;
            }
            var (width, height) = Sizes[shots.Count];
            if (!requested)
            {
                // Through the window system, as a person dragging the window's edge would.
                Raylib.SetWindowSize(width, height);
                requested = true;
            }
            else if (shootAt is null && (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) == (width, height)) shootAt = frame.Number + Settle;
            else if (frame.Number == shootAt)
            {
                frame.Host.RequestScreenshot(_folder.File($"resized-{frame.Number}.png"));
                shots.Add((frame.Number, width, height));
                Assert.True(HandGrabController.Instance is { IsPouring: true }, $"The hand stopped pouring before frame {frame.Number}.");
                (requested, shootAt) = (false, null);
            }
        });
        Assert.True(resized.ExitCode == 0, $"The resized run exited with {resized.ExitCode}:\n{string.Join("\n", resized.Log.Errors)}");
        Assert.Equal(Sizes.Length, shots.Count);

        var registry = new PictureRegistry();
        foreach (var (frame, width, height) in shots)
        {
            var fresh = WindowRun.Run(display, _folder.File($"fresh-{frame}.db"), width, height, wholeFramesOnly: false, frame, Setup, f =>
            {
                if (f.Number == frame) f.Host.RequestScreenshot(_folder.File($"fresh-{frame}.png"));
            });
            Assert.True(fresh.ExitCode == 0, $"The fresh run at {width}x{height} exited with {fresh.ExitCode}:\n{string.Join("\n", fresh.Log.Errors)}");
            var expected = registry.LoadPngFile(_folder.File($"fresh-{frame}.png"));
            var actual = registry.LoadPngFile(_folder.File($"resized-{frame}.png"));
            Assert.True((actual.Width, actual.Height) == (width, height), $"Frame {frame} is {actual.Width}x{actual.Height}, not {width}x{height}.");
            var (count, worst, x, y) = PixelCheck.Differences(expected, actual, ChannelSteps);
            Assert.True(count == 0, $"At {width}x{height}, frame {frame}: {count} pixels differ from a fresh start by more than {ChannelSteps} steps (worst {worst} at ({x}, {y})).");
        }
    }
}
