using System.Runtime.InteropServices;
using KorvaneGM;
using MixClass.CommandLine;
using MixClass.TestKit.Display;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// A window passing over the game's throws part of its picture away; the frame after is drawn and shown whole,
/// while the frames before and after that one, where nothing but the showcase's tweens changed, build on the last.
/// </summary>
[Collection(GameWorlds.Name)]
public partial class ExposureTests : IDisposable
{
    private const int CoverAt = 30, UncoverAt = 32, Until = 50;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void After_another_window_passed_over_the_game_the_next_frame_is_whole()
    {
        using var display = XServer.Start();
        var scenes = GameScenes.For(new GameOptions(new WindowSize(540, 960), null, 0, null, [], "showcase"), new KorGmSettings());
        nint cover = 0;
        nuint coverWindow = 0;
        var whole = new List<int>();
        int drawnWhereChanged = 0;
        var run = WindowRun.Run(display, _folder.File("exposure.db"), 540, 960, wholeFramesOnly: false, Until, world =>
        {
            foreach (var scene in scenes) world.Scenes.Add(scene);
        }, frame =>
        {
            if (frame.Renderer.FramesDrawnWhereChanged == drawnWhereChanged) whole.Add(frame.Number);
            drawnWhereChanged = frame.Renderer.FramesDrawnWhereChanged;
            if (frame.Number == CoverAt)
            {
                // A window of another client over the whole screen, then gone: the game's window is exposed.
                cover = XOpenDisplay(0);
                Assert.NotEqual(0, cover);
                coverWindow = XCreateSimpleWindow(cover, XDefaultRootWindow(cover), 0, 0, 1280, 1024, 0, 0, 0);
                _ = XMapRaised(cover, coverWindow);
                _ = XSync(cover, 0);
            }
            if (frame.Number == UncoverAt)
            {
                _ = XDestroyWindow(cover, coverWindow);
                _ = XSync(cover, 0);
                _ = XCloseDisplay(cover);
            }
        });
        Assert.True(run.ExitCode == 0, $"The run exited with {run.ExitCode}:\n{string.Join("\n", run.Log.Errors)}");
        // The first two frames are whole (the window's first size, then the frame after that swap); then one after each exposure.
        var afterStart = whole.Where(f => f > 2).ToList();
        Assert.NotEmpty(afterStart);
        Assert.All(afterStart, f => Assert.InRange(f, CoverAt + 1, UncoverAt + 3));
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);
    [LibraryImport("libX11.so.6")] private static partial int XMapRaised(nint display, nuint window);
    [LibraryImport("libX11.so.6")] private static partial int XDestroyWindow(nint display, nuint window);
    [LibraryImport("libX11.so.6")] private static partial int XSync(nint display, int discard);
}
