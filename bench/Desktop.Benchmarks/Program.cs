using System.Diagnostics;
using MixClass.Desktop.Benchmarks;
using MixClass.Platform.Desktop;
using MixClass.Platform.Logging;
using MixClass.Showcase;
using Raylib_cs;

// Frame rate of the showcase against an empty window, both uncapped, in one process (run it under Xvfb):
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Desktop.Benchmarks -- [frames]
int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1500;
const int warmUp = 120;

double emptyFps = EmptyWindow(warmUp, frames);
var (showcaseFps, update, render, allocated) = Showcase(warmUp, frames);

const double budgetMs = 1000.0 / 60.0;
Console.WriteLine($"frames measured       {frames} (after {warmUp} to warm up), {DesktopHostOptions.DefaultWidth}x{DesktopHostOptions.DefaultHeight}, 4x MSAA");
Console.WriteLine($"empty window          {emptyFps,9:0.0} fps");
Console.WriteLine($"showcase              {showcaseFps,9:0.0} fps   ratio {showcaseFps / emptyFps:P1} (goal >= 50 %)");
Console.WriteLine($"update per frame      {update,9:0.000} ms   {update / budgetMs:P2} of the 16.7 ms budget (goal < 2 %)");
Console.WriteLine($"drawing per frame     {render,9:0.000} ms");
Console.WriteLine($"allocated per frame   {allocated,9:0} bytes (the whole frame, after warm-up)");
return 0;

static double EmptyWindow(int warmUp, int frames)
{
    Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(DesktopHostOptions.DefaultWidth, DesktopHostOptions.DefaultHeight, "MixClass");
    Raylib.SetTargetFPS(0);
    long start = 0;
    for (int i = 0; i < warmUp + frames; i++)
    {
        if (i == warmUp) start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(250, 232, 209, 255));
        Raylib.EndDrawing();
    }
    double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    Raylib.CloseWindow();
    return frames / seconds;
}

static (double Fps, double UpdateMs, double RenderMs, double AllocatedBytes) Showcase(int warmUp, int frames)
{
    TimedRenderer? timed = null;
    var host = new DesktopHost(new DesktopHostOptions { FrameLimit = warmUp + frames + 1 }, new PlatformLog());
    host.Run(world =>
    {
        world.Scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
        world.Services.Screen.TargetFrameRate = 0;
        world.Services.Screen.VSyncCount = 0;
        world.Loop.Renderer = timed = new TimedRenderer(world.Loop.Renderer!) { WarmUpFrames = warmUp };
    });
    double toMs = 1000.0 / Stopwatch.Frequency;
    return (timed!.Frames / (timed.FrameTicks / (double)Stopwatch.Frequency), timed.UpdateTicks * toMs / timed.Frames,
        timed.RenderTicks * toMs / timed.Frames, (double)timed.AllocatedBytes / timed.Frames);
}
