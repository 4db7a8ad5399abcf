using MixClass.Platform.Logging;
using MixClass.Platform.Timing;

namespace MixClass.Platform.Benchmarks;

/// <summary>A headless world on a virtual clock that moves 1/60 s per frame, as a 60 Hz display would.</summary>
public sealed class BenchWorld
{
    public static readonly long FrameTicks = Ticks.FromSeconds(1.0 / 60.0);

    public BenchWorld(Action<World> buildScene)
    {
        World = new World(Clock, new PlatformLog(new NullLogSink()));
        World.Scenes.Add("Bench", buildScene);
        World.Scenes.LoadSceneNow(0);
    }

    public VirtualClock Clock { get; } = new();
    public World World { get; }

    public void RunFrame()
    {
        Clock.Advance(FrameTicks);
        World.Loop.RunFrame();
    }
}
