using System.Numerics;
using MixClass.Platform;
using MixClass.Platform.Hosting;
using MixClass.Platform.Input;
using MixClass.Platform.Logging;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using MixClass.Platform.Scenes;
using MixClass.Platform.Timing;
using MixClass.TestKit.Timing;

namespace MixClass.TestKit;

/// <summary>
/// Runs a world headless on a virtual clock: build a scene from code, step frames by exact amounts,
/// move real time without frames, report app events, script the pointer, read the captured log.
/// </summary>
public sealed class TestHost : IDisposable
{
    /// <summary>The frame length of <see cref="Step(float)"/> when none is given: one physics step.</summary>
    public const float DefaultFrameSeconds = 0.02f;

    public TestHost(params SceneDefinition[] scenes)
    {
        Clock = new VirtualClock();
        Log = new CapturingLogSink();
        World = new World(Clock, new PlatformLog(Log));
        WallClock = new VirtualWallClock(Clock);
        World.Services.WallClock = WallClock;
        World.Input.PointerSource = Pointer;
        World.Input.KeySource = Keys;
        foreach (var scene in scenes) World.Scenes.Add(scene);
        // Every host is a new run: the static facades a previous one touched start afresh.
        RunResets.ResetAll();
        World.Current = World;
    }

    /// <summary>A host with one scene built by <paramref name="build"/>, loaded at once.</summary>
    public static TestHost WithScene(Action<World> build)
    {
        var host = new TestHost(new SceneDefinition("Test", build));
        host.World.Scenes.LoadSceneNow(0);
        return host;
    }

    /// <summary>A host with one empty scene, loaded at once.</summary>
    public static TestHost Empty() => WithScene(static _ => { });

    public VirtualClock Clock { get; }

    /// <summary>The world's calendar, moving with <see cref="Clock"/>; set its origin to start on another day.</summary>
    public VirtualWallClock WallClock { get; }
    public World World { get; }
    public CapturingLogSink Log { get; }
    public GameTime Time => World.Time;

    /// <summary>The scripted pointer the world samples; the helpers below write to it.</summary>
    public ScriptedPointerSource Pointer { get; } = new();

    /// <summary>The scripted keys the world samples, right after the pointer.</summary>
    public ScriptedKeySource Keys { get; } = new();

    public SceneObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    /// <summary>Loads a scene of the build list at once, as the host does before the first frame.</summary>
    public void Load(int buildIndex) => World.Scenes.LoadSceneNow(buildIndex);

    /// <summary>Advances the clock by <paramref name="seconds"/> of real time and runs one frame.</summary>
    public void Step(float seconds = DefaultFrameSeconds)
    {
        Clock.Advance(Ticks.FromSeconds(seconds));
        World.Loop.RunFrame();
    }

    public void StepFrames(int frames, float seconds = DefaultFrameSeconds)
    {
        for (int i = 0; i < frames; i++) Step(seconds);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = DefaultFrameSeconds)
    {
        long end = Clock.NowTicks + Ticks.FromSeconds(seconds);
        long frame = Ticks.FromSeconds(frameSeconds);
        while (Clock.NowTicks < end)
        {
            Clock.Advance(Math.Min(frame, end - Clock.NowTicks));
            World.Loop.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 60f, float frameSeconds = DefaultFrameSeconds)
    {
        long end = Clock.NowTicks + Ticks.FromSeconds(maxSeconds);
        while (!condition())
        {
            if (Clock.NowTicks >= end) throw new TimeoutException($"The condition did not hold within {maxSeconds} s of virtual time.");
            Step(frameSeconds);
        }
    }

    /// <summary>Moves real time on without running a frame, as when the app is suspended.</summary>
    public void AdvanceRealTime(float seconds) => Clock.Advance(Ticks.FromSeconds(seconds));

    // Pointer helpers: each queues its action for the next frame's input phase; none of them runs a frame.

    /// <summary>Presses and releases at (x, y) in window pixels; the next frame sees both the press and the release.</summary>
    public void Tap(float x, float y)
    {
        Pointer.Press(new Vector2(x, y));
        Pointer.Release();
    }

    /// <summary>Taps the pixel where the main camera draws <paramref name="worldPoint"/>.</summary>
    public void TapWorldPoint(Vector3 worldPoint)
    {
        var camera = Camera.FindMain(World) ?? throw new InvalidOperationException("The scene has no camera to tap through.");
        var screen = camera.WorldToScreenPoint(worldPoint);
        if (screen.Z <= 0f) throw new InvalidOperationException($"{worldPoint} is behind the camera.");
        Tap(screen.X, screen.Y);
    }

    /// <summary>Presses at (x, y) in window pixels and holds until <see cref="Release"/>.</summary>
    public void Press(float x, float y) => Pointer.Press(new Vector2(x, y));

    /// <summary>Releases the pointer where it is.</summary>
    public void Release() => Pointer.Release();

    /// <summary>Moves the pointer, held or not, to (x, y) in window pixels.</summary>
    public void MovePointer(float x, float y) => Pointer.Move(new Vector2(x, y));

    /// <summary>Presses and releases a key before the next frame; that frame sees both.</summary>
    public void TapKey(Key key) => Keys.Tap(key);

    public void Pause(bool paused) => World.Loop.Report(AppEvent.Pause(paused));
    public void Focus(bool focused) => World.Loop.Report(AppEvent.Focus(focused));
    public void Quit() => World.Loop.Report(AppEvent.Quit());

    public void Dispose()
    {
        if (World.Current == World) World.Current = null;
    }
}
