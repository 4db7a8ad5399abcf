using System.Diagnostics;
using MixClass.Autoplay;
using MixClass.Game.Hand;
using MixClass.Platform.Hosting;
using MixClass.Platform.Logging;
using MixClass.Platform.Scenes;
using MixClass.Sounds;

namespace MixClass.Game.Benchmarks;

/// <summary>One headless autoplay of a build list, frame by frame, with the wall time and the allocations of each pouring frame.</summary>
public sealed class AutoplayRun
{
    /// <summary>Frames at the start of each pour left out of the allocation figure: the pour's own set-up (stream, tweens) happens there.</summary>
    public const int PourSetUpFrames = 10;

    private readonly IReadOnlyList<SceneDefinition> _scenes;
    private readonly int _levels;

    public AutoplayRun(IReadOnlyList<SceneDefinition> scenes, int levels)
    {
        _scenes = scenes;
        _levels = levels;
    }

    public double GameSeconds { get; private set; }
    public double WallSeconds { get; private set; }
    public int Frames { get; private set; }

    /// <summary>What the game asked of its sounds in the run.</summary>
    public CountingAudioDevice Sound { get; } = new();
    public string? Failure { get; private set; }

    /// <summary>Steady pouring frames measured (after the first level, past each pour's set-up).</summary>
    public int PouringFrames { get; private set; }
    public long PouringBytes { get; private set; }
    public long MostBytesInAPouringFrame { get; private set; }
    public int PouringFramesThatAllocated { get; private set; }

    /// <param name="measureAllocations">read the allocation counter around every frame (costs a little time)</param>
    public AutoplayRun Play(bool measureAllocations)
    {
        // Every round is a run of its own, as a new process would be: the static facades (the game-management
        // host among them, which would otherwise find the last round's host and remove itself) start afresh.
        RunResets.ResetAll();
        var host = new HeadlessHost(new HeadlessHostOptions(), new PlatformLog(new SilentLog()));
        AutoplayBot? bot = null;
        host.Start(world =>
        {
            foreach (var scene in _scenes) world.Scenes.Add(scene);
            world.Input.PointerSource = bot = new AutoplayBot(world, _levels, TextWriter.Null);
            // The game's sounds on a device that plays nothing: the sound path the game runs each frame is measured too.
            GameSoundBank.AddTo(world.Audio);
            world.Audio.Device = Sound;
        });
        int pourFrames = 0;
        long start = Stopwatch.GetTimestamp();
        while (true)
        {
            if (!measureAllocations)
            {
                if (!host.RunFrame()) break;
                continue;
            }
            bool pouringBefore = HandGrabController.Instance?.IsPouring ?? false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (!host.RunFrame()) break;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool pouring = pouringBefore && (HandGrabController.Instance?.IsPouring ?? false);
            pourFrames = pouring ? pourFrames + 1 : 0;
            if (!pouring || pourFrames <= PourSetUpFrames || bot!.LevelsFinished == 0) continue;
            PouringFrames++;
            PouringBytes += bytes;
            MostBytesInAPouringFrame = Math.Max(MostBytesInAPouringFrame, bytes);
            if (bytes > 0) PouringFramesThatAllocated++;
        }
        WallSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Frames = host.Frames;
        GameSeconds = host.World.Time.UnscaledTime;
        Failure = bot!.Failure ?? (bot.IsComplete ? null : $"stopped after {bot.LevelsFinished} of {_levels} levels");
        Platform.World.Current = null;
        return this;
    }

    private sealed class SilentLog : ILogSink
    {
        public void Write(LogChannel channel, string message) { }
    }
}
