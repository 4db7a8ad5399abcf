using System.Numerics;
using MixClass.Platform.Logging;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Tweens;

/// <summary>
/// One tween's step: the delay, the start value, the value, then its callbacks. A setter or callback that
/// throws is logged and kills its own tween only.
/// </summary>
internal sealed class TweenStepper
{
    private readonly TweenPool _pool;
    private readonly PlatformLog _log;

    public TweenStepper(TweenPool pool, PlatformLog log)
    {
        _pool = pool;
        _log = log;
    }

    public void Step(int index, int generation, long delta)
    {
        ref var s = ref _pool[index];
        if (IsOrphaned(ref s)) { _pool.Release(index); return; }
        if (!s.Begun)
        {
            if (s.DelayTicks > delta) { s.DelayTicks -= delta; return; }
            // What is left of the frame after the delay counts towards the tween, so delays do not drift.
            delta -= s.DelayTicks;
            s.DelayTicks = 0;
            TweenValues.Begin(ref s);
            s.Begun = true;
        }
        if (TweenProgress.Advance(ref s, delta, out float eased)) Apply(index, generation, TweenProgress.EndValue(ref s), true);
        else Apply(index, generation, s.From + (s.To - s.From) * eased, false);
    }

    public void Complete(int index, int generation)
    {
        ref var s = ref _pool[index];
        if (IsOrphaned(ref s)) { _pool.Release(index); return; }
        if (!s.Begun)
        {
            s.DelayTicks = 0;
            TweenValues.Begin(ref s);
            s.Begun = true;
        }
        Apply(index, generation, TweenProgress.EndValue(ref s), true);
    }

    /// <summary>Writes the value, then the update callback, then completion. User code may kill, complete or
    /// start tweens (growing the pool), so the slot is looked up again after each call.</summary>
    private void Apply(int index, int generation, Vector4 value, bool finished)
    {
        var owner = OwnerOf(ref _pool[index]);
        try
        {
            TweenValues.Write(ref _pool[index], value);
            if (!_pool.IsLive(index, generation)) return;
            var onUpdate = _pool[index].OnUpdate;
            if (onUpdate is not null)
            {
                onUpdate();
                if (!_pool.IsLive(index, generation)) return;
            }
        }
        catch (Exception e)
        {
            Fail(index, generation, owner, e);
            return;
        }
        if (!finished) return;
        var onComplete = _pool[index].OnComplete;
        _pool.Release(index);
        if (onComplete is null) return;
        try { onComplete(); }
        catch (Exception e) { Fail(index, generation, owner, e); }
    }

    private void Fail(int index, int generation, SceneObject? owner, Exception e)
    {
        if (_pool.IsLive(index, generation)) _pool.Release(index);
        var on = owner is null ? "" : $" on '{owner.Name}'";
        _log.Error($"A tween{on} failed and was killed: {e}");
    }

    private static SceneObject? OwnerOf(ref TweenSlot s) => s.Link ?? s.Target?.SceneObject;

    private static bool IsOrphaned(ref TweenSlot s) =>
        (s.Target is not null && s.Target.SceneObject.IsDestroyed) || (s.Link is not null && s.Link.IsDestroyed);
}
