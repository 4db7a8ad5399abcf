using MixClass.Content;
using MixClass.Game.Benchmarks;
using MixClass.Game.Levels;
using MixClass.Game.TestScene;

// Headless autoplay of every level: game seconds simulated per wall-clock second, and bytes allocated per frame
// while pouring. Run it in Release:
//   dotnet run -c Release --project bench/Game.Benchmarks -- [rounds]
// It plays the three classrooms of the test scene (shelves laid out as the game's classrooms) with the game's level
// files. The first round warms the JIT up and is shown apart; the figures are the medians of the others.
int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 5;

var levels = LevelFileLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Content", "Levels"));
var layouts = Enumerable.Range(0, ShelfLayouts.Count).Select(ShelfLayouts.SlotRoles).ToList();
var scenes = SpineScene.Classrooms(levels, layouts);

var warm = new AutoplayRun(scenes, levels.Count).Play(measureAllocations: false);
if (warm.Failure is { } failed)
{
    Console.Error.WriteLine($"The autoplay failed: {failed}");
    return 1;
}
Console.WriteLine($"warm-up round         {warm.GameSeconds / warm.WallSeconds,9:0}x  ({warm.GameSeconds:0.0} game s in {warm.WallSeconds * 1000:0} ms)");

var timed = new List<AutoplayRun>();
for (int i = 0; i < rounds; i++) timed.Add(new AutoplayRun(scenes, levels.Count).Play(measureAllocations: false));
var speeds = timed.Select(t => t.GameSeconds / t.WallSeconds).Order().ToList();
var median = timed.OrderBy(t => t.GameSeconds / t.WallSeconds).ElementAt(timed.Count / 2);
Console.WriteLine($"levels                {levels.Count,9}    ({median.Frames} frames of 1/60 s, {median.GameSeconds:0.0} game s per run, {rounds} rounds)");
Console.WriteLine($"game s per wall s     {speeds[speeds.Count / 2],9:0}x  (goal >= 500x; slowest {speeds[0]:0}x, fastest {speeds[^1]:0}x)");
Console.WriteLine($"wall time per run     {median.WallSeconds * 1000,9:0.0} ms   {median.WallSeconds * 1e6 / median.Frames:0.0} us per frame");

var pour = new AutoplayRun(scenes, levels.Count).Play(measureAllocations: true);
Console.WriteLine($"pouring frames        {pour.PouringFrames,9}    (steady: after level 1, past the first {AutoplayRun.PourSetUpFrames} frames of each pour)");
Console.WriteLine($"allocated per frame   {(double)pour.PouringBytes / Math.Max(1, pour.PouringFrames),9:0.0} bytes (goal 0; most in one frame {pour.MostBytesInAPouringFrame}, " +
                  $"{pour.PouringFramesThatAllocated} frames allocated)");
return 0;
