using System.Diagnostics;
using MixClass.Game.Levels;
using MixClass.Platform.Desktop;
using MixClass.Platform.Logging;
using MixClass.Scenes;
using MixClass.Sounds;

namespace MixClass.Desktop.Benchmarks;

/// <summary>
/// Time from opening the game's window to its first frame on screen, with the game's sounds defined (as the launcher
/// does) and without, alternating for a number of rounds; then what the sounds cost once that frame is up (the audio
/// device is opened after the first frame, and the sounds are made only when a device takes them).
/// </summary>
internal static class StartUp
{
    public static int Measure(int rounds)
    {
        var levels = LevelFileLoader.LoadDirectory(GameScenes.LevelFolder);
        var with = new List<double>();
        var without = new List<double>();
        var afterFirst = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            // Which goes first swaps every round: the second window of a round opens on warmer caches.
            foreach (bool sound in round % 2 == 0 ? new[] { true, false } : new[] { false, true })
            {
                var (first, second) = Run(levels, sound);
                (sound ? with : without).Add(first);
                if (sound) afterFirst.Add(second);
            }
        }
        var makeAll = Enumerable.Range(0, 5).Select(_ => MakeAllSounds()).Order().ToList();
        Console.WriteLine($"rounds                        {rounds}, {DesktopHostOptions.DefaultWidth}x{DesktopHostOptions.DefaultHeight}; medians:");
        Console.WriteLine($"to the first frame, sound     {Median(with),9:0.0} ms");
        Console.WriteLine($"to the first frame, silent    {Median(without),9:0.0} ms");
        // Paired by round, so a machine that slows down for a while moves both of a pair.
        Console.WriteLine($"sound less silent, per round  {Median(with.Zip(without, (a, b) => a - b).ToList()),9:0.0} ms  (goal: no slower)");
        Console.WriteLine($"first to second frame, sound  {Median(afterFirst),9:0.0} ms  (the audio device is opened here)");
        Console.WriteLine($"making all {GameSoundBank.All.Length} sounds           {makeAll[makeAll.Count / 2],9:0.0} ms  (done when a device takes them, after the first frame)");
        return 0;
    }

    private static (double FirstMs, double SecondMs) Run(IReadOnlyList<LevelInfo> levels, bool sound)
    {
        long start = Stopwatch.GetTimestamp();
        double first = 0, second = 0;
        int frame = 0;
        var host = new DesktopHost(new DesktopHostOptions { FrameLimit = 2 }, new PlatformLog(new Quiet()));
        host.FrameDrawn += _ =>
        {
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (++frame == 1) first = ms;
            else second = ms - first;
        };
        host.Run(world =>
        {
            foreach (var scene in ClassroomScene.BuildList(levels)) world.Scenes.Add(scene);
            if (sound) GameSoundBank.AddTo(world.Audio);
        });
        return (first, second);
    }

    private static double MakeAllSounds()
    {
        long start = Stopwatch.GetTimestamp();
        foreach (var (_, make) in GameSoundBank.All) make();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private sealed class Quiet : ILogSink
    {
        public void Write(LogChannel channel, string message) { }
    }
}
