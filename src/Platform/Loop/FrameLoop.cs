using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Platform.Loop;

/// <summary>
/// One frame, always in this order:
/// <list type="number">
/// <item>a scene load asked for in the previous frame;</item>
/// <item>the clock is read and the time counters move on;</item>
/// <item>app events (pause, focus, quit) reported since the last frame, in the order they came;</item>
/// <item>input: the pointer and the keys are sampled, the UI takes the presses that land on it, then the keys that
///   are shortcuts of its buttons;</item>
/// <item>start hooks of components waiting to start;</item>
/// <item>physics steps from the fixed-step accumulator (at most the cap per frame): physics-step hooks,
///   then trigger checks, then start hooks of components that appeared during the step;</item>
/// <item>start hooks of components that appeared since;</item>
/// <item>frame hooks;</item>
/// <item>destroys whose delay has run out;</item>
/// <item>HTTP requests: answers that arrived since the last frame are taken in and deadlines checked, so a
///   routine waiting on a request resumes in the frame its answer was seen;</item>
/// <item>routines whose waits are over;</item>
/// <item>tweens;</item>
/// <item>task continuations posted to the main loop;</item>
/// <item>work queued with <see cref="RunBeforeRender"/>, now that the frame's state is settled;</item>
/// <item>render: the 3D scene, then the UI, then the GUI pass;</item>
/// <item>destroyed objects and components are swept from the lists;</item>
/// <item>work queued with <see cref="RunAfterFrame"/>, now that the frame is shown.</item>
/// </list>
/// <see cref="RunUpdate"/> runs the steps up to the render, <see cref="RunRender"/> the rest; <see cref="RunFrame"/>
/// runs both. A host may run a frame's update on another thread while nothing else touches the world (the window's
/// first frame is updated while the window opens), as long as the two halves of one frame stay in this order.
/// </summary>
public sealed class FrameLoop
{
    private readonly World _world;
    private readonly Queue<AppEvent> _appEvents = new();
    private readonly List<Action> _afterPhysicsStep = new();
    private readonly List<Action> _input = new();
    private List<Action> _beforeRender = new();
    private List<Action> _beforeRenderRunning = new();
    private List<Action> _afterFrame = new();
    private List<Action> _afterFrameRunning = new();
    private readonly GuiPass _gui = new();

    private readonly Action _updatePhases;
    private readonly Action _renderPhases;

    internal FrameLoop(World world)
    {
        _world = world;
        // Made once: a method group turned into a delegate every frame would allocate every frame.
        _updatePhases = UpdatePhases;
        _renderPhases = RenderPhases;
    }

    /// <summary>Draws the frame; null for headless hosts (the GUI pass still runs).</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Set once the quit event was delivered; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The labels of the last GUI pass.</summary>
    public GuiPass LastGuiPass => _gui;

    /// <summary>Queues an app event for the start of the next frame.</summary>
    public void Report(AppEvent appEvent) => _appEvents.Enqueue(appEvent);

    /// <summary>
    /// Adds work to the input phase, run in the order added. The world adds its pointer sample when it is created,
    /// so later additions (the UI's hit test) see this frame's pointer.
    /// </summary>
    public void AddInputPhase(Action action) => _input.Add(action);

    /// <summary>Adds work that runs after the hooks of every physics step (trigger checks live here).</summary>
    public void AddAfterPhysicsStep(Action action) => _afterPhysicsStep.Add(action);

    /// <summary>
    /// Runs <paramref name="action"/> once, on the main thread, at the end of the next frame, after it was drawn and
    /// shown. Queued before the first frame, it runs once the player sees something: the place to start work the
    /// first screen does not need (pictures of later scenes, sounds), typically by handing it to a worker thread.
    /// </summary>
    public void RunAfterFrame(Action action) => _afterFrame.Add(action ?? throw new ArgumentNullException(nameof(action)));

    /// <summary>
    /// Runs <paramref name="action"/> once, on the main thread, in the next frame just before it is drawn, when the
    /// frame's hooks have set what it shows: the place to get ready at once, in parallel, what drawing would
    /// otherwise make one by one (the first screen's pictures).
    /// </summary>
    public void RunBeforeRender(Action action) => _beforeRender.Add(action ?? throw new ArgumentNullException(nameof(action)));

    public void RunFrame()
    {
        RunUpdate();
        RunRender();
    }

    /// <summary>The frame up to its render: the scene load, time, events, input, physics, hooks, routines, tweens, continuations, before-render work.</summary>
    public void RunUpdate() => WithMainLoopContext(_updatePhases);

    /// <summary>The rest of the frame begun by <see cref="RunUpdate"/>: the GUI pass, the render, the sweep, after-frame work.</summary>
    public void RunRender() => WithMainLoopContext(_renderPhases);

    private void WithMainLoopContext(Action phases)
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_world.MainLoop);
        try { phases(); }
        finally { SynchronizationContext.SetSynchronizationContext(previousContext); }
    }

    private void UpdatePhases()
    {
        var objects = _world.Objects;
        _world.Scenes.ApplyPendingLoad();
        int steps = _world.Time.BeginFrame();

        while (_appEvents.TryDequeue(out var e))
        {
            objects.RunAppEvent(e);
            if (e.Kind == AppEventKind.Quit) QuitRequested = true;
        }

        for (int i = 0; i < _input.Count; i++) RunGuarded(_input[i], "input");

        objects.RunPendingStarts();
        for (int i = 0; i < steps; i++)
        {
            _world.Time.InPhysicsStep = true;
            try
            {
                objects.RunPhysicsHooks();
                for (int a = 0; a < _afterPhysicsStep.Count; a++) RunGuarded(_afterPhysicsStep[a], "physics-step");
            }
            finally { _world.Time.InPhysicsStep = false; }
            objects.RunPendingStarts();
        }
        objects.RunPendingStarts();

        objects.RunFrameHooks();
        _world.RunDueDestroys();
        _world.Services.Http.Poll();
        _world.Routines.ResumeDue();
        _world.Tweens.Advance();
        _world.MainLoop.Pump();

        RunQueued(ref _beforeRender, ref _beforeRenderRunning, "before-render");
    }

    private void RenderPhases()
    {
        var objects = _world.Objects;
        _gui.Clear();
        objects.RunGuiHooks(_gui);
        Renderer?.Render(_world, _gui);

        objects.Sweep();

        RunQueued(ref _afterFrame, ref _afterFrameRunning, "after-frame");
    }

    private void RunQueued(ref List<Action> queue, ref List<Action> running, string phase)
    {
        if (queue.Count == 0) return;
        // Swapped first, so work queued by this work waits for the next frame.
        (queue, running) = (running, queue);
        foreach (var action in running) RunGuarded(action, phase);
        running.Clear();
    }

    private void RunGuarded(Action action, string phase)
    {
        try { action(); }
        catch (Exception e) { _world.Log.Error($"A {phase} system failed: {e}"); }
    }
}
