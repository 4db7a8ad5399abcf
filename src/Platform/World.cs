using MixClass.Platform.Audio;
using MixClass.Platform.Input;
using MixClass.Platform.Logging;
using MixClass.Platform.Loop;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Pictures;
using MixClass.Platform.Routines;
using MixClass.Platform.Scenes;
using MixClass.Platform.Threading;
using MixClass.Platform.Timing;
using MixClass.Platform.Tweens;
using MixClass.Platform.UI;

namespace MixClass.Platform;

/// <summary>
/// Everything one running game owns: its objects, scenes, time, routines, tweens, main-loop queue, input and physics.
/// A host (the desktop window or the test host) creates it with its clock and drives <see cref="Loop"/>.
/// </summary>
public sealed class World
{
    private readonly List<(SceneObject Target, long Deadline)> _delayedDestroys = new();

    /// <param name="clock">what frames are measured on</param>
    /// <param name="log">where the world's lines go; standard output and error when null</param>
    /// <param name="realClock">what real time (request timeouts, waits in real seconds) is read from; <paramref name="clock"/> when null</param>
    public World(IClock clock, PlatformLog? log = null, IClock? realClock = null)
    {
        Log = log ?? new PlatformLog();
        Time = new GameTime(clock, realClock);
        Time.Reset();
        Objects = new ObjectRegistry(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        MainLoop = new MainLoopSynchronizationContext(e => Log.Error($"A main-loop continuation failed: {e}"));
        Loop = new FrameLoop(this);
        // Input first: its pointer sample must open the input phase, before the UI's hit test is added.
        Input = new InputSystem(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(Log);
        Services = new PlatformServices(this);
    }

    /// <summary>
    /// The world that static facades forward to. The host that runs a world installs it; a test host
    /// replaces it in one call.
    /// </summary>
    public static World? Current { get; set; }

    public PlatformLog Log { get; }
    public PlatformServices Services { get; }
    public GameTime Time { get; }
    public ObjectRegistry Objects { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public MainLoopSynchronizationContext MainLoop { get; }
    public FrameLoop Loop { get; }
    public InputSystem Input { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>The screens of the world: layout, draw lists, and the pointer presses the UI takes.</summary>
    public UiSystem Ui { get; }

    /// <summary>Sounds by name and what the game asks of them; silent until the host gives it a device.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Pictures by name, shown by materials, UI images and particles.</summary>
    public PictureRegistry Pictures { get; } = new();

    /// <summary>Creates an active object in the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => Objects.Create(name, parent);

    public T? FindFirst<T>(bool includeInactive = false) where T : class => Objects.FindFirst<T>(includeInactive);

    public void Destroy(SceneObject obj) => Objects.Destroy(obj);

    public void Destroy(Component component) => Objects.Destroy(component);

    /// <summary>Destroys the object once <paramref name="delaySeconds"/> of scaled game time have passed.</summary>
    public void Destroy(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f) { Destroy(obj); return; }
        _delayedDestroys.Add((obj, Time.ScaledTicks + Ticks.FromSeconds(delaySeconds)));
    }

    /// <summary>Keeps the object's whole hierarchy alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => Objects.KeepAcrossLoads(obj);

    /// <summary>A deep copy of <paramref name="template"/>, its children and its components with their field values.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => TemplateCopier.Copy(this, template, parent);

    /// <summary>Asks the host to end the app after this frame, raising the quit event first.</summary>
    public void Quit() => Loop.Report(AppEvent.Quit());

    internal void RunDueDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        long now = Time.ScaledTicks;
        for (int i = 0; i < _delayedDestroys.Count;)
        {
            var (target, deadline) = _delayedDestroys[i];
            if (now < deadline) { i++; continue; }
            _delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
    }
}
