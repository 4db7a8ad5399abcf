using MixClass.Platform.Objects;

namespace MixClass.Platform.Tweens;

/// <summary>
/// Handle of one started tween. It is a small value that names a pooled slot and the slot's generation:
/// once the tween has finished or been killed every copy of the handle goes stale, and a stale handle does
/// nothing, even after the slot has been reused by a newer tween. The default handle is always stale.
/// Options set right after the start call apply before the tween's first step (it first moves next frame).
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>Loop count for <see cref="SetLoops"/> that never ends.</summary>
    public const int Forever = -1;

    private readonly TweenRunner? _runner;
    private readonly int _index;
    private readonly int _generation;

    internal Tween(TweenRunner runner, int index, int generation)
    {
        _runner = runner;
        _index = index;
        _generation = generation;
    }

    /// <summary>True until the tween completes or is killed (also while it waits out its delay).</summary>
    public bool IsActive => _runner is not null && _runner.Pool.IsLive(_index, _generation);

    /// <summary>The pooled slot this handle names (tests use it to tell slot reuse apart).</summary>
    internal int Index => _index;

    private ref TweenSlot Slot => ref _runner!.Pool[_index];

    public Tween SetEase(Ease ease)
    {
        if (IsActive) Slot.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween reads its start value and begins; ignored once it has begun.</summary>
    public Tween SetDelay(float seconds)
    {
        long ticks = TweenRunner.ToTicks(seconds, nameof(seconds));
        if (IsActive && !Slot.Begun) Slot.DelayTicks = ticks;
        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="count"/> times (<see cref="Forever"/> or any negative number: without end).
    /// With <see cref="LoopMode.PingPong"/> every second cycle runs backwards, so two cycles go there and back.
    /// </summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (count == 0) throw new ArgumentOutOfRangeException(nameof(count), "A tween plays at least once; use a negative count to loop forever.");
        if (!IsActive) return this;
        ref var s = ref Slot;
        s.Loops = count < 0 ? Forever : count;
        s.LoopMode = mode;
        return this;
    }

    /// <summary>Runs on game time unscaled by the time scale (and unclamped), so it moves while the game is frozen.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (IsActive) Slot.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>
    /// Ties the tween's life to <paramref name="owner"/>: once it is destroyed the tween dies without completing.
    /// Transform tweens are always tied to their own object as well.
    /// </summary>
    public Tween SetLink(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (IsActive) Slot.Link = owner;
        return this;
    }

    /// <summary>Called after every value the tween writes, the last one included. Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (IsActive) Slot.OnUpdate = callback;
        return this;
    }

    /// <summary>Called once when the tween ends by reaching its end (not when killed). Replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        if (IsActive) Slot.OnComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is; no callback runs.</summary>
    public void Kill()
    {
        if (IsActive) _runner!.Pool.Release(_index);
    }

    /// <summary>Jumps to the end value (of the last cycle; of the forward leg for endless loops) and completes.</summary>
    public void Complete()
    {
        if (IsActive) _runner!.Complete(_index, _generation);
    }

    public bool Equals(Tween other) => _runner == other._runner && _index == other._index && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_runner, _index, _generation);
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
