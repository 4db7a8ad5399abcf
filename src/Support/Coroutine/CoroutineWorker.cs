using MixClass.Platform.Objects;

namespace KorvaneCoroutine;

/// <summary>
/// The component every scheduled routine runs on. It sits on its own object, kept across scene loads and
/// never destroyed by the system, so routines outlive whatever started them.
/// </summary>
public class CoroutineWorker : Component
{
    public const string ObjectName = "_CoroutineWorker";

    private static CoroutineWorker? _instance;

    /// <summary>Keys of the registered routines in start order; an inspection aid that nothing reads.</summary>
    public List<string> ActiveCoroutines { get; } = new();

    /// <summary>The worker of the current world, created on first use.</summary>
    public static CoroutineWorker Instance
    {
        get
        {
            var world = CoroutineController.CurrentWorld;
            if (_instance is { State: not ComponentState.Destroyed } live && live.World == world) return live;
            _instance?.Unsubscribe();
            var obj = world.CreateObject(ObjectName);
            world.KeepAcrossLoads(obj);
            _instance = obj.AddComponent<CoroutineWorker>();
            return _instance;
        }
    }

    /// <summary>Forgets the worker of a previous run; only a host starting a new run calls it (through the controller's reset).</summary>
    internal static void Reset()
    {
        _instance?.Unsubscribe();
        _instance = null;
    }

    protected override void OnCreated()
    {
        CoroutineController.CoroutineStarted += OnCoroutineStarted;
        CoroutineController.CoroutineFinished += OnCoroutineFinished;
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        CoroutineController.CoroutineStarted -= OnCoroutineStarted;
        CoroutineController.CoroutineFinished -= OnCoroutineFinished;
    }

    private void OnCoroutineStarted(KorCoroutine handle) => ActiveCoroutines.Add(handle.Key);

    private void OnCoroutineFinished(KorCoroutine handle, bool isStopped) => ActiveCoroutines.Remove(handle.Key);
}
