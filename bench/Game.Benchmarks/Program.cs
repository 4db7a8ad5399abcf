using KorvaneGM;
using MixClass;
using MixClass.CommandLine;
using MixClass.Game.Benchmarks;
using MixClass.Game.Levels;
using MixClass.Platform.Scenes;

// Headless autoplay of every level: game seconds simulated per wall-clock second, and bytes allocated per frame
// while pouring. Run it in Release:
//   dotnet run -c Release --project bench/Game.Benchmarks -- [rounds]
// It plays the game's own classrooms (as the launcher builds them, the game-management host with game id 0, so off
// the network) with the game's level files. The first round warms up and is shown apart; the speed is the median
// of the others.
int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 5;

var levels = LevelFileLoader.LoadDirectory(GameScenes.LevelFolder);
var game = GameScenes.For(new GameOptions(new WindowSize(540, 960), null, 0, null, []), new KorGmSettings());
return Measure("classroom", game);

int Measure(string name, IReadOnlyList<SceneDefinition> scenes)
{
    Console.WriteLine($"{name}:");
    var warm = new AutoplayRun(scenes, levels.Count).Play(measureAllocations: false);
    if (warm.Failure is { } failed)
    {
        Console.Error.WriteLine($"  the autoplay failed: {failed}");
        return 1;
    }
    Console.WriteLine($"  warm-up round         {warm.GameSeconds / warm.WallSeconds,9:0}x  ({warm.GameSeconds:0.0} game s in {warm.WallSeconds * 1000:0} ms)");

    var timed = new List<AutoplayRun>();
    for (int i = 0; i < rounds; i++) timed.Add(new AutoplayRun(scenes, levels.Count).Play(measureAllocations: false));
    var bySpeed = timed.OrderBy(t => t.GameSeconds / t.WallSeconds).ToList();
    var median = bySpeed[bySpeed.Count / 2];
    Console.WriteLine($"  levels                {levels.Count,9}    ({median.Frames} frames of 1/60 s, {median.GameSeconds:0.0} game s per run, {rounds} rounds)");
    Console.WriteLine($"  game s per wall s     {median.GameSeconds / median.WallSeconds,9:0}x  (goal >= 500x; slowest {bySpeed[0].GameSeconds / bySpeed[0].WallSeconds:0}x, " +
                      $"fastest {bySpeed[^1].GameSeconds / bySpeed[^1].WallSeconds:0}x)");
    Console.WriteLine($"  wall time per run     {median.WallSeconds * 1000,9:0.0} ms   {median.WallSeconds * 1e6 / median.Frames:0.0} us per frame");

    var pour = new AutoplayRun(scenes, levels.Count).Play(measureAllocations: true);
    Console.WriteLine($"  pouring frames        {pour.PouringFrames,9}    (steady: after level 1, past the first {AutoplayRun.PourSetUpFrames} frames of each pour)");
    Console.WriteLine($"  allocated per frame   {(double)pour.PouringBytes / Math.Max(1, pour.PouringFrames),9:0.0} bytes (goal 0; most in one frame " +
                      $"{pour.MostBytesInAPouringFrame}, {pour.PouringFramesThatAllocated} frames allocated)");
    Console.WriteLine($"  sounds asked for      {pour.Sound.Plays,9} plays, {pour.Sound.Loops} pour loops, {pour.Sound.PitchChanges} pitch changes (the pour loop plays in every pouring frame)");
    return 0;
}
