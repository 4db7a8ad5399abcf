using MixClass.Platform.Logging;
using MixClass.Platform.Physics;

namespace MixClass.Platform.Objects;

/// <summary>
/// Every live scene object and component of a world, and the delivery of their lifecycle hooks.
/// Lists that the frame loop walks only grow during a pass; destroyed entries are swept after it.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly World _world;
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _physics = new();
    private readonly List<Component> _gui = new();
    private readonly List<Component> _appEvents = new();
    private readonly List<Component> _triggerTargets = new();
    private List<Component>? _batch;
    private int _destroyedSinceSweep;

    internal ObjectRegistry(World world) => _world = world;

    private PlatformLog Log => _world.Log;

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> All => _objects;

    internal int ComponentCount => _components.Count;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(_world, name) { SceneIndex = _world.Scenes.ActiveSceneIndex, Building = _batch is not null };
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> (derived types count) on a shown object.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T match && c.State != ComponentState.Destroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
                return match;
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T match && c.State != ComponentState.Destroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
                results.Add(match);
    }

    /// <summary>The first live object with the given name, shown or not.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>Marks the hierarchy of <paramref name="obj"/> to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        MarkKept(root);
    }

    private static void MarkKept(Transform t)
    {
        t.SceneObject.KeptAcrossLoads = true;
        t.SceneObject.SceneIndex = -1;
        foreach (var child in t.Children) MarkKept(child);
    }

    // ---- building batches (scene loads and template copies) ------------------------------------

    /// <summary>
    /// Runs <paramref name="build"/> with hooks held back, then delivers to each component of the batch, in
    /// order, its creation and then its enable hook; starts are queued for the next start point.
    /// </summary>
    internal void BuildBatch(Action build)
    {
        if (_batch is not null) { build(); return; }
        var batch = _batch = new List<Component>();
        var firstNewObject = _objects.Count;
        try { build(); }
        finally { _batch = null; }
        for (int i = firstNewObject; i < _objects.Count; i++) _objects[i].Building = false;
        // Each component is enabled right after its own creation, in the order of the batch, so a component
        // placed first is set up before later ones are created: a scene's spare copy of the game state removes
        // itself in its creation hook before the level controller placed after it is enabled and reads the level
        // number, which then comes from the game state that survives.
        foreach (var c in batch)
        {
            if (c.State != ComponentState.Pending || !c.SceneObject.ActiveInHierarchy) continue;
            DeliverCreated(c);
            UpdateEnabled(c);
        }
    }

    internal Component Attach(SceneObject obj, Component component)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{obj.Name}'.");
        component.SceneObject = obj;
        component.Hooks = HookMasks.Of(component.GetType());
        obj.AddToList(component);
        _components.Add(component);
        if ((component.Hooks & HookMask.Frame) != 0) _frame.Add(component);
        if ((component.Hooks & HookMask.PhysicsStep) != 0) _physics.Add(component);
        if ((component.Hooks & HookMask.GuiPass) != 0) _gui.Add(component);
        if ((component.Hooks & HookMask.AppEvents) != 0) _appEvents.Add(component);

        if (_batch is not null && obj.Building) { _batch.Add(component); return component; }
        if (obj.ActiveInHierarchy)
        {
            DeliverCreated(component);
            UpdateEnabled(component);
        }
        return component;
    }

    // ---- enable / disable -------------------------------------------------------------------------

    internal void RefreshEnabled(Component component)
    {
        if (component.SceneObject.Building) return;
        if (component.State == ComponentState.Pending && component.SceneObject.ActiveInHierarchy) DeliverCreated(component);
        UpdateEnabled(component);
    }

    internal void RefreshHierarchy(SceneObject obj)
    {
        if (obj.Building) return;
        bool active = obj.ActiveInHierarchy;
        // Creation first for the whole subtree, so enable hooks see their siblings created.
        if (active) CreatePending(obj.Transform);
        RefreshSubtree(obj.Transform, active);
    }

    private void CreatePending(Transform t)
    {
        if (!t.SceneObject.ActiveSelf) return;
        var list = t.SceneObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].State == ComponentState.Pending) DeliverCreated(list[i]);
        // By index: a foreach over the read-only list boxes its enumerator, and this runs on every show of an object.
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CreatePending(children[i]);
    }

    private void RefreshSubtree(Transform t, bool parentActive)
    {
        var obj = t.SceneObject;
        bool active = parentActive && obj.ActiveSelf && !obj.IsDestroyed;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) UpdateEnabled(list[i], active);
        if (!active) _world.Routines.StopAllOn(obj);
        for (int i = 0; i < t.Children.Count; i++) RefreshSubtree(t.Children[i], active);
    }

    private void UpdateEnabled(Component c) => UpdateEnabled(c, c.SceneObject.ActiveInHierarchy);

    private void UpdateEnabled(Component c, bool objectActive)
    {
        if (c.State is ComponentState.Pending or ComponentState.Destroyed) return;
        bool shouldRun = objectActive && c.Enabled;
        if (shouldRun == c.EnableDelivered) return;
        c.EnableDelivered = shouldRun;
        if (shouldRun)
        {
            Invoke(c, static x => x.OnEnabled(), "enable");
            if (c.State == ComponentState.Created && !c.StartQueued && c.EnableDelivered)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else
        {
            Invoke(c, static x => x.OnDisabled(), "disable");
        }
    }

    private void DeliverCreated(Component c)
    {
        c.State = ComponentState.Created;
        Invoke(c, static x => x.OnCreated(), "create");
    }

    // ---- the frame loop's passes ------------------------------------------------------------------

    /// <summary>Runs the start hook of every queued component that is still enabled, in queue order.</summary>
    internal void RunPendingStarts()
    {
        // Components enabled by a start hook join the next round of this same pass.
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (c.State != ComponentState.Created) continue;
                if (!c.EnableDelivered) continue; // queued again when it is next enabled
                c.State = ComponentState.Started;
                Invoke(c, static x => x.OnStarted(), "start");
            }
            _startBatch.Clear();
        }
    }

    internal void RunPhysicsHooks()
    {
        int count = _physics.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _physics[i];
            if (c.State == ComponentState.Started && c.EnableDelivered) Invoke(c, static x => x.OnPhysicsStep(), "physics step");
        }
    }

    internal void RunFrameHooks()
    {
        int count = _frame.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frame[i];
            if (c.State == ComponentState.Started && c.EnableDelivered) Invoke(c, static x => x.OnFrame(), "frame");
        }
    }

    internal void RunGuiHooks(Rendering.GuiPass gui)
    {
        int count = _gui.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _gui[i];
            if (c.State != ComponentState.Started || !c.EnableDelivered) continue;
            try { c.OnGuiPass(gui); }
            catch (Exception e) { ReportHookFailure(c, "GUI pass", e); }
        }
    }

    internal void RunAppEvent(AppEvent e)
    {
        int count = _appEvents.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _appEvents[i];
            if (c.State is ComponentState.Pending or ComponentState.Destroyed) continue;
            try
            {
                switch (e.Kind)
                {
                    case AppEventKind.Pause: c.OnAppPause(e.Value); break;
                    case AppEventKind.Focus: c.OnAppFocus(e.Value); break;
                    case AppEventKind.Quit: c.OnAppQuit(); break;
                }
            }
            catch (Exception ex) { ReportHookFailure(c, e.Kind.ToString().ToLowerInvariant(), ex); }
        }
    }

    /// <summary>
    /// Delivers a trigger entry to the enabled components of <paramref name="target"/> that listen for it.
    /// The list is copied first: a hook may add or destroy components of its own object.
    /// </summary>
    internal void RunTriggerEntered(SceneObject target, BoxCollider other)
    {
        if (target.IsDestroyed) return;
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
            if ((list[i].Hooks & HookMask.TriggerEntered) != 0) _triggerTargets.Add(list[i]);
        try
        {
            foreach (var c in _triggerTargets)
            {
                if (c.State is not (ComponentState.Created or ComponentState.Started) || !c.EnableDelivered) continue;
                try { c.OnTriggerEntered(other); }
                catch (Exception e) { ReportHookFailure(c, "trigger-entered", e); }
            }
        }
        finally { _triggerTargets.Clear(); }
    }

    // ---- destruction ------------------------------------------------------------------------------

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.Transform.Parent?.DetachChild(obj.Transform);
        DestroySubtree(obj.Transform);
    }

    private void DestroySubtree(Transform t)
    {
        var obj = t.SceneObject;
        // Disable and destroy the whole subtree before marking it, so destroy hooks can still look around.
        var list = obj.Components;
        for (int i = list.Count - 1; i >= 0; i--) DestroyComponentHooks(list[i]);
        for (int i = t.Children.Count - 1; i >= 0; i--) DestroySubtree(t.Children[i]);
        obj.IsDestroyed = true;
        _world.Routines.StopAllOn(obj);
        _destroyedSinceSweep++;
    }

    public void Destroy(Component component)
    {
        if (component.State == ComponentState.Destroyed) return;
        DestroyComponentHooks(component);
        component.SceneObject.RemoveFromList(component);
    }

    private void DestroyComponentHooks(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        if (c.EnableDelivered)
        {
            c.EnableDelivered = false;
            Invoke(c, static x => x.OnDisabled(), "disable");
        }
        bool created = c.State != ComponentState.Pending;
        c.State = ComponentState.Destroyed;
        _world.Routines.StopAll(c);
        if (created) Invoke(c, static x => x.OnDestroyed(), "destroy");
        _destroyedSinceSweep++;
    }

    /// <summary>Drops destroyed entries from every list; run after the frame's passes.</summary>
    internal void Sweep()
    {
        if (_destroyedSinceSweep == 0) return;
        _destroyedSinceSweep = 0;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.State == ComponentState.Destroyed);
        _frame.RemoveAll(static c => c.State == ComponentState.Destroyed);
        _physics.RemoveAll(static c => c.State == ComponentState.Destroyed);
        _gui.RemoveAll(static c => c.State == ComponentState.Destroyed);
        _appEvents.RemoveAll(static c => c.State == ComponentState.Destroyed);
        _startQueue.RemoveAll(static c => c.State == ComponentState.Destroyed);
    }

    /// <summary>Destroys every object owned by a scene (kept objects are owned by none).</summary>
    internal void DestroySceneObjects()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && !o.KeptAcrossLoads && o.Transform.Parent is null) Destroy(o);
        }
        Sweep();
    }

    // ---- hook invocation --------------------------------------------------------------------------

    private void Invoke(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception e) { ReportHookFailure(c, what, e); }
    }

    private void ReportHookFailure(Component c, string what, Exception e) =>
        Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed in its {what} hook: {e}");
}
