using MixClass.Platform.Physics;
using MixClass.Platform.Routines;

namespace MixClass.Platform.Objects;

/// <summary>
/// Behaviour attached to a scene object.
///
/// Execution order (see <see cref="Loop.FrameLoop"/> for where each runs in a frame):
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the component is on a shown object: at once when added to one,
///   else when its object is first shown. For a scene being loaded or an instantiated copy, once the whole batch
///   is in place, component by component in the order they were added, each followed by its enable hook.</item>
/// <item><see cref="OnEnabled"/>: after creation when the component is enabled and its object is active, and
///   whenever it becomes so again. <see cref="OnDisabled"/> mirrors it.</item>
/// <item><see cref="OnStarted"/>: once, before the component's first physics step or frame hook, at the next
///   start point of the frame loop while the component is enabled.</item>
/// <item><see cref="OnPhysicsStep"/>, <see cref="OnFrame"/>, <see cref="OnGuiPass"/>: every fixed step, frame
///   and GUI pass while started and enabled.</item>
/// <item><see cref="OnAppPause"/>, <see cref="OnAppFocus"/>, <see cref="OnAppQuit"/>: app events, at the start of
///   the frame that follows them, for every created component, enabled or not: a pause or a quit concerns what
///   a component keeps (the service host's reports), not whether it takes part in the frame.</item>
/// <item><see cref="OnTriggerEntered"/>: after the physics-step hooks of a step, once when a collider of this
///   object and one of another object start to overlap and at least one of the two is a trigger; the enabled
///   components of both objects hear of it (see <see cref="PhysicsWorld"/>).</item>
/// <item><see cref="OnDestroyed"/>: once, when the component or its object is destroyed (after
///   <see cref="OnDisabled"/> if it was enabled).</item>
/// </list>
/// A hook that throws is logged on the error channel with the object's name; the frame goes on.
/// Only the hooks a type overrides cost anything per frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;
    public ComponentState State { get; internal set; }

    /// <summary>The component's own switch; it runs only while this is set and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Objects.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && State is ComponentState.Created or ComponentState.Started
                                      && SceneObject.ActiveInHierarchy;

    /// <summary>True once enable has been delivered and not yet mirrored by disable.</summary>
    internal bool EnableDelivered { get; set; }
    internal bool StartQueued { get; set; }
    internal HookMask Hooks { get; set; }

    /// <summary>Starts a routine hosted by this component's object; its first step runs inside this call.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine hosted by this component.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnGuiPass(Rendering.GuiPass gui) { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnAppQuit() { }
    /// <param name="other">The collider of the other object; its object's tag says who came in.</param>
    protected internal virtual void OnTriggerEntered(BoxCollider other) { }
    protected internal virtual void OnDestroyed() { }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
