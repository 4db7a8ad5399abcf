using System.Diagnostics;
using MixClass.Desktop.Benchmarks;
using MixClass.Platform.Desktop;
using MixClass.Platform.Logging;
using MixClass.Showcase;

// Frame rate of the showcase, and of the game's classroom while the hand pours, each drawn two ways (only where
// frames change, and whole frames only), against an empty window; all uncapped, in one process (run it under Xvfb):
//   xvfb-run -a -s "-noreset -screen 0 1280x1024x24" dotnet run -c Release --project bench/Desktop.Benchmarks -- [frames] [rounds] [quality]
// The runs alternate for a few rounds and the median and spread of each are reported, since a software renderer on
// a shared machine swings from one second to the next. -noreset keeps Xvfb from resetting (and refusing the next
// window) each time a round's window closes. Start-up (with and without sound) is bench/Startup.Benchmarks's.
// "quality" as the third argument times the pouring classroom at the quality settings 10, 7, 4 and 1 (the scene
// rendered at (N + 8) / 18 of the window and stretched over it) instead.
const int warmUp = 120;
int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 1500;
int rounds = args.Length > 1 && int.TryParse(args[1], out int r) && r > 0 ? r : 5;
if (args.Length > 2 && args[2] == "quality") return QualityRuns.Measure(rounds);

const double budgetMs = 1000.0 / 60.0;

var runs = new Dictionary<string, List<double>>();
var showcaseFigures = new List<ShowcaseFigures>();
void Add(string name, double fps)
{
    if (!runs.TryGetValue(name, out var list)) runs[name] = list = new List<double>();
    list.Add(fps);
}

for (int round = 0; round < rounds; round++)
{
    // Odd rounds turn the order round, so neither way of drawing always runs first after the empty window.
    bool[] order = round % 2 == 0 ? [false, true] : [true, false];
    Add("empty window", EmptyWindow.Fps(warmUp, frames));
    foreach (bool whole in order)
    {
        if (Showcase(warmUp, frames, whole) is not { } figures)
        {
            Console.Error.WriteLine("The showcase window could not be opened.");
            return 1;
        }
        Add(Name("showcase", whole), figures.Fps);
        if (!whole) showcaseFigures.Add(figures);
    }
    foreach (bool whole in order) Add(Name("classroom, pouring", whole), PouringClassroom.Fps(whole));
    Console.WriteLine($"round {round + 1}: " + string.Join(", ", runs.Select(run => $"{run.Key} {run.Value[^1]:0.0}")));
}

double empty = Median(runs["empty window"]);
Console.WriteLine();
Console.WriteLine($"{frames} frames per showcase run (after {warmUp} to warm up), one level's pouring frames per classroom run, {rounds} rounds, " +
                  $"{DesktopHostOptions.DefaultWidth}x{DesktopHostOptions.DefaultHeight}, 4x MSAA");
Console.WriteLine($"| {"run",-34} | {"median fps",10} | {"spread (min-max)",17} | {"of empty",8} |");
Console.WriteLine($"|{new string('-', 36)}|{new string('-', 12)}|{new string('-', 19)}|{new string('-', 10)}|");
foreach (var (name, values) in runs)
{
    double median = Median(values);
    Console.WriteLine($"| {name,-34} | {median,10:0.0} | {values.Min(),7:0.0} - {values.Max(),7:0.0} | {median / empty,8:0.00} |");
}
double update = Median(showcaseFigures.Select(s => s.UpdateMs));
Console.WriteLine();
Console.WriteLine($"showcase update per frame    {update,9:0.000} ms   {update / budgetMs:P2} of the 16.7 ms budget (goal < 2 %)");
Console.WriteLine($"showcase drawing per frame   {Median(showcaseFigures.Select(s => s.RenderMs)),9:0.000} ms");
Console.WriteLine($"showcase allocated per frame {Median(showcaseFigures.Select(s => s.AllocatedBytes)),9:0} bytes (after warm-up)");
return 0;

static string Name(string scene, bool whole) => $"{scene}, {(whole ? "whole frames" : "where changed")}";

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
}

static DesktopHostOptions Options(int frameLimit, bool whole) => new() { FrameLimit = frameLimit, WholeFramesOnly = whole };

static ShowcaseFigures? Showcase(int warmUp, int frames, bool whole)
{
    TimedRenderer? timed = null;
    var host = new DesktopHost(Options(warmUp + frames + 1, whole), new PlatformLog());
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

internal readonly record struct ShowcaseFigures(double Fps, double UpdateMs, double RenderMs, double AllocatedBytes);
