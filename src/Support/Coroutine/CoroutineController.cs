using System.Collections;
using KorvaneLog;
using MixClass.Platform;
using MixClass.Platform.Hosting;
using MixClass.Platform.Routines;

namespace KorvaneCoroutine;

/// <summary>
/// The keyed routine scheduler of the service client. Every routine runs on the hidden
/// <see cref="CoroutineWorker"/>, so it outlives the scene and component that started it. A routine started
/// under a key is registered until it ends or is stopped; a second start under that key is refused unless it
/// asks to override. Without a key, the routine is keyed by the function that made it: one per function.
/// </summary>
public static class CoroutineController
{
    private const string AlreadyExistsMessage =
        "Coroutine ALREADY exists! Key: {0}\nHint: You can override it or if you want multiple instances then give this coroutine a key!";
    private const string OverriddenMessage = "Coroutine already exists! It will be OVERRIDEN! Key: {0}";

    /// <summary>The routines that run under a key and have neither finished nor been stopped.</summary>
    private static readonly Dictionary<string, KorCoroutine> Coroutines = new();

    /// <summary>Keys by routine type: a routine function always makes objects of one compiler-made type.</summary>
    private static readonly Dictionary<Type, string> KeyCache = new();

    /// <summary>Only errors pass its threshold: the Info and Debug lines are there for a lowered threshold.</summary>
    internal static readonly KorLog Log = new("CoroutineController", DebugLevels.Warning);

    private static Action<KorCoroutine>? _coroutineStarted;
    private static Action<KorCoroutine, bool>? _coroutineFinished;

    /// <summary>Raised after a routine was registered under its key.</summary>
    public static event Action<KorCoroutine> CoroutineStarted
    {
        add => _coroutineStarted += value;
        remove => _coroutineStarted -= value;
    }

    /// <summary>Raised when a registered routine leaves the registry; true when it was stopped.</summary>
    public static event Action<KorCoroutine, bool> CoroutineFinished
    {
        add => _coroutineFinished += value;
        remove => _coroutineFinished -= value;
    }

    /// <summary>Starts the routine under the key of the function that made it.</summary>
    public static void StartCoroutine(IEnumerator? iEnumerator, bool overrideIfExists = false, Action<bool>? onFinished = null) =>
        StartCoroutine(iEnumerator, null, overrideIfExists, onFinished);

    /// <summary>
    /// Starts the routine under <paramref name="key"/> (or its generated key when null). A key in use refuses the
    /// start with an error, and the refused routine never runs, unless <paramref name="overrideIfExists"/> stops
    /// the one in use first. The routine's first step runs on the next frame.
    /// </summary>
    public static void StartCoroutine(IEnumerator? iEnumerator, string? key, bool overrideIfExists = false, Action<bool>? onFinished = null)
    {
        key ??= GenerateKey(iEnumerator);
        if (Coroutines.ContainsKey(key))
        {
            if (!overrideIfExists)
            {
                Log.Error(string.Format(AlreadyExistsMessage, key));
                return;
            }
            Log.Info(string.Format(OverriddenMessage, key));
            StopCoroutine(key);
        }
        StartCoroutine(key, iEnumerator, onFinished);
    }

    /// <summary>
    /// Frees <paramref name="key"/> at once and raises <see cref="CoroutineFinished"/> with true; the stopped
    /// routine's callback follows at its next resumption, after whatever wait it is in.
    /// </summary>
    public static void StopCoroutine(string key)
    {
        if (!Coroutines.Remove(key, out var handle))
        {
            Log.Error("Coroutine does NOT exist! Key: " + key);
            return;
        }
        handle.Stop();
        _coroutineFinished?.Invoke(handle, true);
        Log.Debug("Coroutine is STOPPED! Key: " + key);
    }

    /// <summary>Stops the routine registered under the generated key of <paramref name="iEnumerator"/>.</summary>
    public static void StopCoroutine(IEnumerator? iEnumerator)
    {
        if (iEnumerator is null) return;
        StopCoroutine(GenerateKey(iEnumerator));
    }

    public static bool IsCoroutineRunning(string key) => Coroutines.TryGetValue(key, out var handle) && handle.Running;

    public static bool IsCoroutineRunning(IEnumerator? iEnumerator) => IsCoroutineRunning(GenerateKey(iEnumerator));

    /// <summary>
    /// Runs <paramref name="actionToInvoke"/> after <paramref name="time"/> seconds, of real time by default.
    /// Without a key the wait starts now, unregistered: it cannot be stopped and conflicts with nothing. With a
    /// key (the empty text is one) it goes through the keyed start and its wait starts on the next frame.
    /// </summary>
    public static void DoAfterGivenTime(float time, Action actionToInvoke, string? key = null, bool overrideIfExists = false, bool ignoreTimeScale = true)
    {
        var routine = ignoreTimeScale ? WaitInRealtime(time, actionToInvoke) : Wait(time, actionToInvoke);
        if (key is null) CoroutineWorker.Instance.StartRoutine(routine);
        else StartCoroutine(routine, key, overrideIfExists);
    }

    /// <summary>
    /// Runs <paramref name="actionToInvoke"/> one physics step (its length at the call) later. A key registers it
    /// without the refusal check; a routine still registered under that key is replaced, so the latest
    /// request is the one that runs (the registry holds one routine per key).
    /// </summary>
    public static void DoAfterFixedStep(Action actionToInvoke, string? key = null, bool ignoreTimeScale = true)
    {
        float time = CurrentWorld.Time.FixedDeltaTime;
        var routine = ignoreTimeScale ? WaitInRealtime(time, actionToInvoke) : Wait(time, actionToInvoke);
        if (key is null)
        {
            CoroutineWorker.Instance.StartRoutine(routine);
            return;
        }
        if (Coroutines.ContainsKey(key)) StopCoroutine(key);
        StartCoroutine(key, routine);
    }

    // Listed with the run's resets the first time this class is touched; an untouched one has nothing to forget.
    static CoroutineController() => RunResets.Register(Reset);

    /// <summary>Back to the state of a fresh run; a host starting a new run calls it through <see cref="RunResets"/>.</summary>
    internal static void Reset()
    {
        Coroutines.Clear();
        Log.DebugLevel = DebugLevels.Warning;
        _coroutineStarted = null;
        _coroutineFinished = null;
        CoroutineWorker.Reset();
    }

    internal static World CurrentWorld =>
        World.Current ?? throw new InvalidOperationException("No world is installed: the host sets World.Current before routines run.");

    /// <summary>
    /// The name of the class that defines the routine function, then the compiler's name for the function's
    /// routine type (which holds the function's name and a per-class number). "" for no routine, and for a
    /// routine type that no class encloses.
    /// </summary>
    private static string GenerateKey(IEnumerator? iEnumerator)
    {
        if (iEnumerator is null) return "";
        var type = iEnumerator.GetType();
        if (KeyCache.TryGetValue(type, out var key)) return key;
        var declaring = type.DeclaringType;
        key = declaring is null ? "" : (declaring.FullName ?? declaring.Name) + type.Name;
        KeyCache[type] = key;
        return key;
    }

    private static void StartCoroutine(string key, IEnumerator? iEnumerator, Action<bool>? onFinished = null)
    {
        Log.Debug("Coroutine will be started. Key: " + key);
        var handle = new KorCoroutine(key, iEnumerator, onFinished);
        handle.Finished += OnCoroutineFinished;
        // The driving routine only asks for the next frame here, so the handle is registered before the
        // caller's routine takes its first step.
        handle.Start();
        Coroutines.Add(key, handle);
        _coroutineStarted?.Invoke(handle);
    }

    private static void OnCoroutineFinished(KorCoroutine handle, bool isStopped)
    {
        handle.Finished -= OnCoroutineFinished;
        if (isStopped) return; // the stop already freed the key
        if (!Coroutines.TryGetValue(handle.Key, out var registered) || !ReferenceEquals(registered, handle))
        {
            Log.Error("Coroutine does NOT exist! Key: " + handle.Key);
            return;
        }
        Coroutines.Remove(handle.Key);
        _coroutineFinished?.Invoke(handle, false);
    }

    private static IEnumerator Wait(float time, Action action)
    {
        yield return new WaitForSeconds(time);
        action();
    }

    private static IEnumerator WaitInRealtime(float time, Action action)
    {
        yield return new WaitForSecondsRealtime(time);
        action();
    }
}
