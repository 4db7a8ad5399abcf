using System.Numerics;
using BenchmarkDotNet.Attributes;
using MixClass.Platform.Objects;
using MixClass.Platform.Tweens;

namespace MixClass.Platform.Benchmarks;

/// <summary>Starting a tween, setting its options and killing it again, with a warm pool: nothing may allocate.</summary>
[MemoryDiagnoser]
public class TweenStartBenchmarks
{
    private static readonly Vector3 Target = new(1f, 2f, 3f);
    private readonly FillTarget _fill = new();
    private BenchWorld _bench = null!;
    private SceneObject _hand = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchWorld(static _ => { });
        _hand = _bench.World.CreateObject("hand");
        // Warm the pool with a burst larger than any the measured calls make, then let it drain.
        var burst = new Tween[256];
        for (int i = 0; i < burst.Length; i++) burst[i] = _bench.World.Tweens.Move(_hand.Transform, Target, 1f);
        foreach (var tween in burst) tween.Kill();
        _bench.RunFrame();
    }

    [Benchmark]
    public bool StartAndKillMove()
    {
        var tween = _bench.World.Tweens.Move(_hand.Transform, Target, 0.2f)
            .SetEase(Ease.InOutBack).SetDelay(0.9f).SetLoops(2, LoopMode.PingPong);
        bool active = tween.IsActive;
        tween.Kill();
        return active;
    }

    [Benchmark]
    public bool StartAndKillFloatWithTarget()
    {
        var tween = _bench.World.Tweens.Float(_fill, 0f, 1f, 0.2f, static (f, v) => f.Level = v).SetLink(_hand);
        bool active = tween.IsActive;
        tween.Kill();
        return active;
    }
}
