using System.Collections;

namespace KorvaneCoroutine;

/// <summary>
/// The handle of one registered routine. Its driving routine waits one frame, then advances the caller's
/// routine step by step, passing each yielded wait through to the platform's runner. A stop is noticed at the
/// next resumption: a wait in progress is not cut short, and the caller's routine is not advanced again.
/// </summary>
public class KorCoroutine
{
    private readonly IEnumerator? _iEnumerator;
    private bool _running;
    private bool _stopped;

    public KorCoroutine(string key, IEnumerator? iEnumerator, Action<bool>? callback = null)
    {
        Key = key;
        _iEnumerator = iEnumerator;
        Callback = callback;
    }

    /// <summary>The key under which the routine is registered.</summary>
    public string Key { get; set; }

    /// <summary>The caller's completion callback; receives true when the routine was stopped.</summary>
    public Action<bool>? Callback { get; set; }

    public bool Running => _running;

    /// <summary>Raised when the driving routine ends, after <see cref="Callback"/>; true when stopped.</summary>
    public event Action<KorCoroutine, bool>? Finished;

    /// <summary>Starts the driving routine on the worker; its first step only asks for the next frame.</summary>
    public void Start()
    {
        _running = true;
        CoroutineWorker.Instance.StartRoutine(CallWrapper());
    }

    /// <summary>Marks the routine stopped; the registry is the controller's business and stays as it is.</summary>
    public void Stop()
    {
        _running = false;
        _stopped = true;
    }

    private IEnumerator CallWrapper()
    {
        yield return null;
        while (_running)
        {
            if (_iEnumerator is null || !Advance()) { _running = false; break; }
            yield return _iEnumerator.Current;
        }
        Callback?.Invoke(_stopped);
        Finished?.Invoke(this, _stopped);
    }

    /// <summary>
    /// One step of the caller's routine. A step that throws ends the routine as if it had finished: left
    /// to the runner, the handle would never end and its key would stay taken for the rest of the run.
    /// </summary>
    private bool Advance()
    {
        try { return _iEnumerator!.MoveNext(); }
        catch (Exception e)
        {
            CoroutineController.Log.Error($"Coroutine FAILED and is ended! Key: {Key}\n{e}");
            return false;
        }
    }
}
