using System.Numerics;
using BenchmarkDotNet.Attributes;
using MixClass.Platform.Tweens;

namespace MixClass.Platform.Benchmarks;

/// <summary>
/// One frame of a busy scene: 1,000 components with a frame hook and 200 tweens that loop forever, so every
/// measured frame does the same work. The goal is no allocation at all per frame once warm.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    public const int Components = 1_000;
    public const int Tweens = 200;

    private BenchWorld _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchWorld(Build);
        // Starts, first tween steps and list growth all happen here, not in the measured frames.
        for (int i = 0; i < 600; i++) _bench.RunFrame();
        if (_bench.World.Tweens.ActiveCount != Tweens)
            throw new InvalidOperationException($"Expected {Tweens} running tweens, found {_bench.World.Tweens.ActiveCount}.");
    }

    private static void Build(World world)
    {
        for (int i = 0; i < Components; i++) world.CreateObject($"counter {i}").AddComponent<FrameCounter>();

        var tweens = world.Tweens;
        for (int i = 0; i < Tweens; i++)
        {
            var obj = world.CreateObject($"tweened {i}");
            var t = obj.Transform;
            var tween = (i % 4) switch
            {
                0 => tweens.Move(t, new Vector3(i, 1f, 0f), 1f),
                1 => tweens.RotateZ(t, -90f, 0.4f),
                2 => tweens.Scale(t, 1.2f, 1f),
                _ => tweens.Float(new FillTarget(), 0f, 1f, 0.2f, static (f, v) => f.Level = v).SetLink(obj),
            };
            tween.SetEase(i % 3 == 0 ? Ease.InOutBack : Ease.Linear).SetLoops(Tween.Forever, LoopMode.PingPong);
        }
    }

    [Benchmark]
    public void Frame() => _bench.RunFrame();
}
