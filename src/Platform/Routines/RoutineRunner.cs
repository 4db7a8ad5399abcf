using System.Collections;
using MixClass.Platform.Objects;
using MixClass.Platform.Timing;

namespace MixClass.Platform.Routines;

/// <summary>
/// Advances routines: the first step inside <see cref="Start"/>, each later step on the first frame whose
/// clock has reached the yielded wait, at most once per frame and never in the frame of the yield.
/// Yields understood: null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// any <see cref="IRoutineWait"/> (conditions, requests, other routines) and a nested enumerator, which runs
/// as a child routine on the same host. Anything else waits one frame.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private int _stoppedSinceSweep;

    internal RoutineRunner(World world) => _world = world;

    private GameTime Time => _world.Time;

    /// <summary>Routines that have not ended yet.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (r.IsRunning) n++;
            return n;
        }
    }

    public Routine Start(Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(host, body);
        if (host.State == ComponentState.Destroyed || !host.SceneObject.ActiveInHierarchy)
        {
            _world.Log.Error($"A routine cannot start on '{host.SceneObject.Name}': the object is hidden or destroyed.");
            routine.IsRunning = false;
            return routine;
        }
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void StopAll(Component host)
    {
        foreach (var r in _routines)
            if (r.IsRunning && r.Host == host) { r.IsRunning = false; _stoppedSinceSweep++; }
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
            if (r.IsRunning && r.Host.SceneObject == obj) { r.IsRunning = false; _stoppedSinceSweep++; }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during the pass wait for the next frame.</summary>
    internal void ResumeDue()
    {
        int frame = Time.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) { _stoppedSinceSweep++; continue; }
            if (frame < r.NotBeforeFrame || !IsDue(r)) continue;
            Step(r);
        }
        if (_stoppedSinceSweep > 0)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
            _stoppedSinceSweep = 0;
        }
    }

    private bool IsDue(Routine r) => r.Wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.ScaledDeadline => Time.ScaledTicks >= r.Deadline,
        WaitKind.RealDeadline => Time.RealTicks >= r.Deadline,
        WaitKind.Condition => !KeepWaiting(r),
        _ => true,
    };

    private bool KeepWaiting(Routine r)
    {
        try { return r.Condition!.KeepWaiting; }
        catch (Exception e)
        {
            Fail(r, e);
            return true;
        }
    }

    private void Step(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            Fail(r, e);
            return;
        }
        if (!r.IsRunning) return; // stopped from inside its own step
        if (!more)
        {
            r.IsRunning = false;
            _stoppedSinceSweep++;
            return;
        }
        Plan(r, r.Body.Current);
    }

    private void Plan(Routine r, object? instruction)
    {
        r.NotBeforeFrame = Time.FrameCount + 1;
        r.Condition = null;
        switch (instruction)
        {
            case null:
                r.Wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                r.Wait = WaitKind.ScaledDeadline;
                r.Deadline = Time.ScaledTicks + Ticks.FromSeconds(Math.Max(0f, w.Seconds));
                break;
            case WaitForSecondsRealtime w:
                r.Wait = WaitKind.RealDeadline;
                r.Deadline = Time.RealTicks + Ticks.FromSeconds(Math.Max(0f, w.Seconds));
                break;
            case IRoutineWait w:
                r.Wait = WaitKind.Condition;
                r.Condition = w;
                break;
            case IEnumerator nested:
                r.Wait = WaitKind.Condition;
                r.Condition = Start(r.Host, nested);
                break;
            default:
                r.Wait = WaitKind.NextFrame;
                break;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        r.IsRunning = false;
        _stoppedSinceSweep++;
        _world.Log.Error($"A routine on '{r.Host.SceneObject.Name}' ({r.Host.GetType().Name}) failed and was ended: {e}");
    }
}
