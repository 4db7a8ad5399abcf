using System.Numerics;
using BenchmarkDotNet.Attributes;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Physics;
using MixClass.Platform.Timing;

namespace MixClass.Platform.Benchmarks;

/// <summary>
/// A scene of the game's size and a bit more: 40 boxes, a quarter of them triggers, turned and scattered on a
/// grid so some pairs overlap. One frame here is one physics step with its trigger check.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private readonly VirtualClock _clock = new();
    private World _world = null!;
    private Ray _ray;

    [Params(40)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(_clock);
        _world.Scenes.Add("Bench", world =>
        {
            for (int i = 0; i < Colliders; i++)
            {
                var obj = world.CreateObject($"box {i}");
                obj.Transform.LocalPosition = new Vector3(i % 8 * 0.9f, i / 8 * 0.9f, 0);
                obj.Transform.LocalEulerAngles = new Vector3(i * 7 % 90, i * 13 % 360, 0);
                obj.AddComponent<BoxCollider>().IsTrigger = i % 4 == 0;
            }
        });
        _world.Scenes.LoadSceneNow(0);
        _ray = new Ray(new Vector3(3.2f, 2f, 10f), -Vector3.UnitZ);
        for (int i = 0; i < 10; i++) PhysicsFrame(); // warm the pair sets
    }

    [Benchmark]
    public void PhysicsFrame()
    {
        _clock.Advance(Ticks.FromSeconds(0.02));
        _world.Loop.RunFrame();
    }

    [Benchmark]
    public float Raycast() => _world.Physics.Raycast(_ray)?.Distance ?? -1f;
}
