using MixClass.Platform;
using MixClass.Platform.Desktop;
using MixClass.Platform.Desktop.Rendering;
using MixClass.Platform.Logging;
using MixClass.TestKit;
using MixClass.TestKit.Display;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// Runs the desktop host in this process, in a real window on the test's display, with game time moving exactly
/// 1/60 s a frame so two runs show the same picture at the same frame. After each frame is drawn (before it is
/// shown) the caller's hook sees the world and the frame's number, and may ask for a screenshot, a window size or
/// the end of the run.
/// </summary>
internal static partial class WindowRun
{
    public sealed record Frame(DesktopHost Host, World World, int Number, RaylibFrameRenderer Renderer);

    public sealed record Result(int ExitCode, CapturingLogSink Log, int Frames, int FramesDrawnWhereChanged);

    public static Result Run(XServer display, string preferences, int width, int height, bool wholeFramesOnly, int frameLimit,
        Action<World> setup, Action<Frame> afterFrame, Func<int>? prepare = null)
    {
        var log = new CapturingLogSink();
        var host = new DesktopHost(new DesktopHostOptions
        {
            Width = width,
            Height = height,
            FrameLimit = frameLimit,
            FixedFrameSeconds = 1.0 / 60.0,
            PreferencesPath = preferences,
            WholeFramesOnly = wholeFramesOnly,
        }, new PlatformLog(log));
        RaylibFrameRenderer? renderer = null;
        int frames = 0;
        host.FrameDrawn += world => afterFrame(new Frame(host, world, ++frames, renderer!));
        // The window library reads the display from the process's own environment, which .NET's copy does not reach.
        string? previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(display.Display);
        try
        {
            int exitCode = host.Run(world =>
            {
                renderer = (RaylibFrameRenderer)world.Loop.Renderer!;
                setup(world);
            }, prepare);
            return new Result(exitCode, log, frames, renderer?.FramesDrawnWhereChanged ?? 0);
        }
        finally { SetDisplay(previous); }
    }

    private static void SetDisplay(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display is null) _ = unsetenv("DISPLAY");
        else _ = setenv("DISPLAY", display, 1);
    }

    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
