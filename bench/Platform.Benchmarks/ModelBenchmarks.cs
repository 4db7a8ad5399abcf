/*
 * Builds one world and lets the benchmarks call its models directly, without running the frame
 * loop or advancing the clock. Setup loads the scene, whose builder fills the fields, then starts
 * the burst and lays out the UI. The benchmarks change these shared objects on every call, so the
 * scene is set up to keep its load steady over a long run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MixClass.Platform.Animation;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;

namespace MixClass.Platform.Benchmarks;

/// <summary>
/// The per-frame work of the renderer and UI models in a scene of the game's size: four screens of about
/// twenty elements (two shown), an explosion burst of 200 particles, a character's animator and a path
/// follower. Every benchmark here should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ModelBenchmarks
{
    private World _world = null!;
    private ParticleEffect _burst = null!;
    private Animator _animator = null!;
    private PathFollower _follower = null!;
    private Vector2 _onButton;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new Timing.VirtualClock());
        _world.Scenes.Add("Bench", world =>
        {
            for (int s = 0; s < 4; s++)
            {
                var screen = world.CreateObject($"screen {s}").AddComponent<UiCanvas>();
                screen.SortOrder = s;
                // Screens 2 and 3 stay inactive, which leaves two shown.
                if (s >= 2) screen.SceneObject.SetActive(false);
                for (int i = 0; i < 10; i++)
                {
                    var image = world.CreateObject($"image {i}", screen.Transform).AddComponent<UiImage>();
                    image.Place(new Vector2(i / 10f, 0.5f), new Vector2(100f, 100f));
                    var label = world.CreateObject($"label {i}", image.Transform).AddComponent<UiText>();
                    label.Stretch();
                    label.Text = "DONE";
                    // Images 0, 3, 6 and 9 become buttons, four on each screen.
                    if (i % 3 == 0) image.SceneObject.AddComponent<UiButton>();
                }
            }
            _burst = world.CreateObject("explosion").AddComponent<ParticleEffect>();
            _burst.BurstCount = 200;
            _burst.MinLifetime = _burst.MaxLifetime = 1000f; // alive through the whole run
            _animator = world.CreateObject("player").AddComponent<Animator>();
            _animator.Graph = new AnimatorGraph("Player").AddTrigger("Walking").AddFloat("Speed")
                .AddState("Idle").AddState("Walking")
                .AddTransition("Idle", "Walking", 0.2f, AnimatorCondition.Trigger("Walking"))
                .AddTransition("Walking", "Idle", 0.2f, AnimatorCondition.Less("Speed", 0.1f));
            _follower = _animator.SceneObject.AddComponent<PathFollower>();
            // Two legs of 100 units make a path of 200, which the low speed below stretches over
            // many steps.
            _follower.SetWaypoints([Vector3.Zero, new Vector3(100f, 0f, 0f), new Vector3(100f, 0f, -100f)]);
            _follower.Speed = 0.01f;
        });
        _world.Scenes.LoadSceneNow(0);
        _burst.Play();
        // The layout has to run before the next line, which reads a rectangle it computed.
        _world.Ui.Layout();
        _onButton = _world.Ui.Overlay[0].Rect.Centre;
    }

    [Benchmark]
    public int UiLayout()
    {
        _world.Ui.Layout();
        return _world.Ui.Overlay.Count;
    }

    [Benchmark]
    public bool UiPressAndRelease()
    {
        bool taken = _world.Ui.TryTakePress(_onButton);
        // Releasing at the same point ends the press, so the next call starts with nothing held.
        _world.Ui.Release(_onButton);
        return taken;
    }

    [Benchmark]
    public int ParticleStep()
    {
        // At 1e-6 s a step, a lifetime of 1000 s lasts about a billion steps, so the particle
        // count holds.
        _burst.Simulate(1e-6f);
        return _burst.LiveCount;
    }

    [Benchmark]
    public float AnimatorAndPathStep()
    {
        // The trigger is set again on every call and a speed of 0 is below the 0.1 limit, so the
        // conditions of both transitions keep being met.
        _animator.SetTrigger("Walking");
        _animator.SetFloat("Speed", 0f);
        _animator.Advance(0.016f);
        _follower.Advance(0.016f);
        return _animator.NormalizedTime + _follower.DistanceTravelled;
    }
}
