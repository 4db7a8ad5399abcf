using System.Diagnostics;
using MixClass.Startup.Benchmarks;

// Start-up of the game against an empty Raylib window of the same size and flags, each a process of its own,
// started alternately (run it under one persistent Xvfb, on a release build of the game):
//   dotnet build -c Release src/MixClass
//   xvfb-run -a -s "-noreset -screen 0 1280x1024x24" dotnet run -c Release --project bench/Startup.Benchmarks -- [pairs] [--game PATH]
// Each pair runs the empty window, the game with its picture cache warm (it plays level 1 and presses Next), the same
// with --silent (no sounds made, no audio device opened), and the game with its picture cache emptied (a first launch,
// which also plays on to level 2). Figures: time from the process start to the first frame shown, from the press on
// Next to level 2's first frame, and the peak resident set (over level 1 and level 2's first frame).
if (args.Length > 0 && args[0] == EmptyWindow.Mode) return EmptyWindow.Run();

int pairs = args.Length > 0 && int.TryParse(args[0], out int p) && p > 0 ? p : 7;
string game = ArgumentAfter(args, "--game") ?? DefaultGame();
if (!File.Exists(game))
{
    Console.Error.WriteLine($"{game} does not exist: build the game first (dotnet build -c Release src/MixClass) or name it with --game.");
    return 1;
}

string scratch = Path.Combine(Path.GetTempPath(), $"mixclass-startup-{Environment.ProcessId}");
string cache = Path.Combine(scratch, "cache");
Directory.CreateDirectory(scratch);
try
{
    // Untimed runs fill the caches and let the system's file cache hold the game's files. The game's runs play on to
    // level 2, so that the pictures painted in the background after the first frame are in the cache too. The
    // software renderer keeps the pipelines it compiled in the same folder, but a run leaves only part of them there:
    // a few more files each run, for eight runs on our machine. A run on a partly warm folder compiles again in its
    // first frame, so the warm-up goes on until a round adds no file, and both programs start from the same folder.
    int rounds = WarmUp(game, scratch, cache);
    Console.WriteLine($"warm-up: {rounds} rounds until the cache folder stopped growing");
    var empty = new List<RunFigures>();
    var warm = new List<RunFigures>();
    var cold = new List<RunFigures>();
    var silent = new List<RunFigures>();
    for (int pair = 0; pair < pairs; pair++)
    {
        empty.Add(ChildRun.Measure(Empty(cache), waitForNextLevel: false));
        // Which of the two warm runs goes first swaps every pair: the second opens on warmer caches.
        foreach (bool quiet in pair % 2 == 0 ? new[] { false, true } : new[] { true, false })
            (quiet ? silent : warm).Add(ChildRun.Measure(Game(game, scratch, cache, $"{(quiet ? "silent" : "warm")}-{pair}", quiet), waitForNextLevel: true));
        // Only the game's own pictures go: the software renderer keeps its compiled shaders in the same cache
        // folder, and a machine has those from every program that drew before, the empty window included.
        string pictures = Path.Combine(cache, "MixClass");
        if (Directory.Exists(pictures)) Directory.Delete(pictures, recursive: true);
        // The cold run plays on to level 2 like the warm ones: a first launch paints the pictures of the later
        // classrooms in the background after its first frame, and a run ended at that frame would leave them to the
        // next warm run, which would then be partly cold. So the next warm run finds the whole cache, as a second
        // launch after a first one played for a while would.
        cold.Add(ChildRun.Measure(Game(game, scratch, cache, $"cold-{pair}"), waitForNextLevel: true));
        Console.WriteLine($"pair {pair + 1}: empty {empty[^1].FirstFrameSeconds:0.000} s {empty[^1].PeakMiB:0} MiB; " +
                          $"game {warm[^1].FirstFrameSeconds:0.000} s, next level {warm[^1].NextLevelMs:0.0} ms in {warm[^1].NextLevelFrames} frames, " +
                          $"{warm[^1].PeakMiB:0} MiB; silent {silent[^1].FirstFrameSeconds:0.000} s {silent[^1].PeakMiB:0} MiB; cold {cold[^1].FirstFrameSeconds:0.000} s {cold[^1].PeakMiB:0} MiB");
    }

    Console.WriteLine();
    Console.WriteLine($"{pairs} pairs, 540x960, 4x MSAA, game {game}; median (min to max):");
    Console.WriteLine("| | game | empty window | ratio |");
    Console.WriteLine("|---|---|---|---|");
    double emptyFirst = Stats.Median(empty.Select(e => e.FirstFrameSeconds));
    double emptyPeak = Stats.Median(empty.Select(e => e.PeakMiB));
    Console.WriteLine($"| first frame, warm cache (s) | {Stats.Summary(warm.Select(w => w.FirstFrameSeconds), "0.000")} | {Stats.Summary(empty.Select(e => e.FirstFrameSeconds), "0.000")} | {Stats.Median(warm.Select(w => w.FirstFrameSeconds)) / emptyFirst:0.00}x |");
    Console.WriteLine($"| first frame, warm cache, --silent (s) | {Stats.Summary(silent.Select(s => s.FirstFrameSeconds), "0.000")} | | {Stats.Median(silent.Select(s => s.FirstFrameSeconds)) / emptyFirst:0.00}x |");
    // Paired by pair, so a stretch in which the machine is slower moves both.
    Console.WriteLine($"| sound less silent, first frame (ms) | {Stats.Summary(warm.Zip(silent, (w, s) => 1000 * (w.FirstFrameSeconds - s.FirstFrameSeconds)), "0.0")} | | |");
    Console.WriteLine($"| first frame, cold cache (s) | {Stats.Summary(cold.Select(c => c.FirstFrameSeconds), "0.000")} | | {Stats.Median(cold.Select(c => c.FirstFrameSeconds)) / emptyFirst:0.00}x |");
    Console.WriteLine($"| Next to level 2's first frame (ms) | {Stats.Summary(warm.Select(w => w.NextLevelMs!.Value), "0.0")} | | |");
    Console.WriteLine($"| frames from Next to level 2 | {Stats.Summary(warm.Select(w => (double)w.NextLevelFrames!.Value), "0")} | | |");
    Console.WriteLine($"| peak memory (MiB) | {Stats.Summary(warm.Select(w => w.PeakMiB), "0")} | {Stats.Summary(empty.Select(e => e.PeakMiB), "0")} | {Stats.Median(warm.Select(w => w.PeakMiB)) / emptyPeak:0.00}x |");
    Console.WriteLine($"| peak memory, --silent (MiB) | {Stats.Summary(silent.Select(s => s.PeakMiB), "0")} | | {Stats.Median(silent.Select(s => s.PeakMiB)) / emptyPeak:0.00}x |");
    Console.WriteLine($"| peak memory, cold cache (MiB) | {Stats.Summary(cold.Select(c => c.PeakMiB), "0")} | | {Stats.Median(cold.Select(c => c.PeakMiB)) / emptyPeak:0.00}x |");
    return 0;
}
finally
{
    Directory.Delete(scratch, recursive: true);
}

static ProcessStartInfo Empty(string cache)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!);
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(EmptyWindow).Assembly.Location);
    start.ArgumentList.Add(EmptyWindow.Mode);
    start.Environment["XDG_CACHE_HOME"] = cache;
    return start;
}

// Rounds of one empty window and one game run (to level 2), until a round leaves the cache folder with no more
// files than before; at most MaxRounds.
static int WarmUp(string game, string scratch, string cache)
{
    const int MaxRounds = 12;
    int files = FilesIn(cache);
    for (int round = 1; ; round++)
    {
        ChildRun.Measure(Empty(cache), waitForNextLevel: false);
        ChildRun.Measure(Game(game, scratch, cache, $"warm-up-{round}"), waitForNextLevel: true);
        int now = FilesIn(cache);
        if (now <= files || round == MaxRounds) return round;
        files = now;
    }
}

static int FilesIn(string folder) => Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Count() : 0;

static ProcessStartInfo Game(string game, string scratch, string cache, string run, bool silent = false)
{
    var start = new ProcessStartInfo(game);
    // Two levels: the bot presses Next after the first; each run starts from level 1 with preferences of its own.
    foreach (string argument in new[] { "--autoplay", "2", "--timings", "--preferences", Path.Combine(scratch, $"{run}.db") })
        start.ArgumentList.Add(argument);
    if (silent) start.ArgumentList.Add("--silent");
    start.Environment["XDG_CACHE_HOME"] = cache;
    return start;
}

static string DefaultGame()
{
    var folder = new DirectoryInfo(AppContext.BaseDirectory);
    while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "MixClass.slnx"))) folder = folder.Parent;
    return Path.Combine(folder?.FullName ?? ".", "src", "MixClass", "bin", "Release", "net10.0", "MixClass");
}

static string? ArgumentAfter(string[] args, string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
