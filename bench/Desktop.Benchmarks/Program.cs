using System.Diagnostics;
using MixClass.Desktop.Benchmarks;
using MixClass.Platform.Desktop;
using MixClass.Platform.Logging;
using MixClass;
using MixClass.Autoplay;
using MixClass.Game.Levels;
using MixClass.Scenes;
using MixClass.Showcase;
using Raylib_cs;

// Frame rate of the showcase, and of the game's classroom while the hand pours, against an empty window, all
// uncapped, in one process (run it under Xvfb):
//   xvfb-run -a -s "-noreset -screen 0 1280x1024x24" dotnet run -c Release --project bench/Desktop.Benchmarks -- [frames] [rounds] [showcase|classroom|startup]
// The last argument times only that scene (startup: the time to the first frame with and without the game's sounds) (against one empty window for the showcase), for a quick look.
// The two alternate for a few rounds and the median of each is compared, since a software renderer on a shared
// machine swings from one second to the next. -noreset keeps Xvfb from resetting (and refusing the next window)
// each time a round's window closes.
const int warmUp = 120;
int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 1500;
int rounds = args.Length > 1 && int.TryParse(args[1], out int r) && r > 0 ? r : 3;
switch (args.Length > 2 ? args[2] : "")
{
    case "showcase":
        double emptyAlone = EmptyWindow(warmUp, frames);
        if (Showcase(warmUp, frames) is not { } alone) return 1;
        Console.WriteLine($"empty window {emptyAlone:0.0} fps, showcase {alone.Fps:0.0} fps, ratio {alone.Fps / emptyAlone:P1}");
        return 0;
    case "classroom":
        Console.WriteLine($"classroom while pouring {PouringClassroom():0.0} fps");
        return 0;
    case "startup":
        return StartUp.Measure(rounds);
}

const double budgetMs = 1000.0 / 60.0;

var empty = new List<double>();
var showcase = new List<ShowcaseFigures>();
var pouring = new List<double>();
for (int round = 0; round < rounds; round++)
{
    empty.Add(EmptyWindow(warmUp, frames));
    if (Showcase(warmUp, frames) is not { } figures)
    {
        Console.Error.WriteLine("The showcase window could not be opened.");
        return 1;
    }
    showcase.Add(figures);
    pouring.Add(PouringClassroom());
    Console.WriteLine($"round {round + 1}: empty {empty[^1],7:0.0} fps, showcase {figures.Fps,7:0.0} fps, ratio {figures.Fps / empty[^1]:P1}; " +
                      $"classroom while pouring {pouring[^1],7:0.0} fps, ratio {pouring[^1] / empty[^1]:P1}");
}

double emptyFps = Median(empty);
double showcaseFps = Median(showcase.Select(s => s.Fps));
double update = Median(showcase.Select(s => s.UpdateMs));
Console.WriteLine($"frames per round      {frames} (after {warmUp} to warm up), {rounds} rounds, {DesktopHostOptions.DefaultWidth}x{DesktopHostOptions.DefaultHeight}, 4x MSAA; medians:");
Console.WriteLine($"empty window          {emptyFps,9:0.0} fps");
Console.WriteLine($"showcase              {showcaseFps,9:0.0} fps   ratio {showcaseFps / emptyFps:P1} (goal >= 50 %)");
double pouringFps = Median(pouring);
Console.WriteLine($"classroom, pouring    {pouringFps,9:0.0} fps   ratio {pouringFps / emptyFps:P1} (goal >= 50 %)");
Console.WriteLine($"update per frame      {update,9:0.000} ms   {update / budgetMs:P2} of the 16.7 ms budget (goal < 2 %)");
Console.WriteLine($"drawing per frame     {Median(showcase.Select(s => s.RenderMs)),9:0.000} ms");
Console.WriteLine($"allocated per frame   {Median(showcase.Select(s => s.AllocatedBytes)),9:0} bytes (whole frames, after warm-up)");
return 0;

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
}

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

static ShowcaseFigures? Showcase(int warmUp, int frames)
{
    TimedRenderer? timed = null;
    var host = new DesktopHost(new DesktopHostOptions { FrameLimit = warmUp + frames + 1 }, new PlatformLog());
    int exitCode = host.Run(world =>
    {
        world.Scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
        world.Services.Screen.TargetFrameRate = 0;
        world.Services.Screen.VSyncCount = 0;
        world.Loop.Renderer = timed = new TimedRenderer(world.Loop.Renderer!) { WarmUpFrames = warmUp };
    });
    if (exitCode != 0 || timed is null || timed.Frames == 0) return null;
    double toMs = 1000.0 / Stopwatch.Frequency;
    return new ShowcaseFigures(timed.Frames / (timed.FrameTicks / (double)Stopwatch.Frequency), timed.UpdateTicks * toMs / timed.Frames,
        timed.RenderTicks * toMs / timed.Frames, (double)timed.AllocatedBytes / timed.Frames);
}

// The game's first classroom, played by the autoplay bot through one level on the real clock, uncapped; only the
// frames in which the hand pours are timed.
static double PouringClassroom()
{
    PouringTimer? timer = null;
    AutoplayBot? bot = null;
    var levels = LevelFileLoader.LoadDirectory(GameScenes.LevelFolder);
    var host = new DesktopHost(new DesktopHostOptions { FrameLimit = 60 * 120 }, new PlatformLog());
    host.Run(world =>
    {
        foreach (var scene in ClassroomScene.BuildList(levels)) world.Scenes.Add(scene);
        world.Input.PointerSource = bot = new AutoplayBot(world, 1, TextWriter.Null);
        world.Services.Screen.TargetFrameRate = 0;
        world.Services.Screen.VSyncCount = 0;
        world.Loop.Renderer = timer = new PouringTimer(world.Loop.Renderer!);
        world.Loop.AddInputPhase(() => { if (bot.IsComplete) world.Quit(); });
    });
    return timer?.Fps ?? 0;
}

internal readonly record struct ShowcaseFigures(double Fps, double UpdateMs, double RenderMs, double AllocatedBytes);
