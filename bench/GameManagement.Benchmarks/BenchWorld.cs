using MixClass.Platform;
using MixClass.Platform.Hosting;
using MixClass.Platform.Logging;
using MixClass.Platform.Objects;
using MixClass.Platform.Scenes;
using MixClass.Platform.Timing;

namespace MixClass.GameManagement.Benchmarks;

/// <summary>
/// The headless host the game's own --headless run uses, on one empty scene, with frames of one physics step and
/// the log dropped: what is measured is the client's work, not the writing of its lines. Each one is a new run,
/// so the facades a previous benchmark class touched in this process start afresh.
/// </summary>
internal sealed class BenchWorld : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly VirtualClock _realClock = new();

    public BenchWorld()
    {
        RunResets.ResetAll();
        // Real time on a virtual clock moved with game time, so a wait in real seconds lasts as many frames in every run.
        _host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.02, RealClock = _realClock }, new PlatformLog(new DroppedLog()));
        _host.Start(static world => world.Scenes.Add(new SceneDefinition("Bench", static _ => { })));
    }

    public World World => _host.World;

    /// <summary>One frame of 0.02 s, of game time and real time alike.</summary>
    public void Step()
    {
        _realClock.Advance(Ticks.FromSeconds(0.02));
        _host.RunFrame();
    }

    /// <summary>Frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of virtual time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int frames = 0; !condition(); frames++)
        {
            if (frames * 0.02f >= maxSeconds) throw new TimeoutException($"The condition did not hold within {maxSeconds} s of virtual time.");
            Step();
        }
    }

    public void Pause(bool paused) => World.Loop.Report(AppEvent.Pause(paused));

    public void Dispose()
    {
        if (World.Current == World) World.Current = null;
    }

    private sealed class DroppedLog : ILogSink
    {
        public void Write(LogChannel channel, string message) { }
    }
}
