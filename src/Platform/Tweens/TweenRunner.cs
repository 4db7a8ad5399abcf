using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Timing;
using Color = MixClass.Platform.Mathematics.Color;

namespace MixClass.Platform.Tweens;

/// <summary>
/// Starts and advances the world's tweens, once per frame after the routines.
/// <para>
/// Tweens advance in the order they were started, so when two tweens write the same value in one frame the
/// one started later writes last and wins. A tween started during a frame (from a hook, a routine or another
/// tween's callback) takes its first step in the next frame, with that frame's time: a 0.2 s tween started
/// at time t ends in the frame whose clock reads t + 0.2. A kill takes effect at once; its slot is reused
/// only after the pass.
/// </para>
/// Elapsed time is counted in clock ticks, so a tween ends exactly on the frame that reaches its duration.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>Slots ready before the first start; the pool doubles when they run out.</summary>
    public const int InitialCapacity = 64;

    private readonly World _world;
    private readonly TweenStepper _stepper;

    internal TweenRunner(World world)
    {
        _world = world;
        Pool = new TweenPool(InitialCapacity);
        _stepper = new TweenStepper(Pool, world.Log);
    }

    internal TweenPool Pool { get; }

    /// <summary>Tweens started and not yet completed or killed.</summary>
    public int ActiveCount => Pool.ActiveCount;

    /// <summary>Slots in the pool; starting more tweens than this at once grows it.</summary>
    public int Capacity => Pool.Capacity;

    /// <summary>Grows the pool ahead of time, so a burst of starts later allocates nothing.</summary>
    public void Reserve(int capacity) => Pool.Reserve(capacity);

    // ---- transform tweens: each reads its start value when it begins, and dies with its object ----------

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public Tween Move(Transform target, Vector3 to, float seconds) =>
        StartOn(TweenKind.Position, target, TweenValues.Widen(to), seconds);

    public Tween MoveLocal(Transform target, Vector3 to, float seconds) =>
        StartOn(TweenKind.LocalPosition, target, TweenValues.Widen(to), seconds);

    /// <summary>Moves the world X only; Y and Z stay free for other motion.</summary>
    public Tween MoveX(Transform target, float to, float seconds) => StartAxis(TweenKind.PositionAxis, target, 0, to, seconds);
    public Tween MoveY(Transform target, float to, float seconds) => StartAxis(TweenKind.PositionAxis, target, 1, to, seconds);
    public Tween MoveZ(Transform target, float to, float seconds) => StartAxis(TweenKind.PositionAxis, target, 2, to, seconds);

    /// <summary>
    /// Turns the world Euler angles (degrees) to <paramref name="to"/>, each angle the short way: of a, a − 360
    /// and a + 360 the one nearest the present angle.
    /// </summary>
    public Tween Rotate(Transform target, Vector3 to, float seconds) =>
        StartOn(TweenKind.EulerAngles, target, TweenValues.Widen(to), seconds);

    /// <summary>Turns one world Euler angle the short way; the other two are left alone.</summary>
    public Tween RotateX(Transform target, float angle, float seconds) => StartAxis(TweenKind.EulerAxis, target, 0, angle, seconds);
    public Tween RotateY(Transform target, float angle, float seconds) => StartAxis(TweenKind.EulerAxis, target, 1, angle, seconds);
    public Tween RotateZ(Transform target, float angle, float seconds) => StartAxis(TweenKind.EulerAxis, target, 2, angle, seconds);

    public Tween Scale(Transform target, Vector3 to, float seconds) =>
        StartOn(TweenKind.LocalScale, target, TweenValues.Widen(to), seconds);

    /// <summary>Scales uniformly to <paramref name="to"/> on every axis.</summary>
    public Tween Scale(Transform target, float to, float seconds) => Scale(target, new Vector3(to), seconds);

    // ---- value tweens: explicit start and end, a setter called with each value -------------------------

    public Tween Float(float from, float to, float seconds, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return StartValue(TweenKind.Float, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), seconds, setter, null, null);
    }

    /// <summary>
    /// A float tween whose setter gets <paramref name="target"/> passed in: with a static lambda nothing is
    /// captured, so starting it allocates nothing.
    /// </summary>
    public Tween Float<T>(T target, float from, float to, float seconds, Action<T, float> setter) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(setter);
        return StartValue(TweenKind.FloatWithState, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), seconds,
            setter, target, StateSetter<T>.Instance);
    }

    public Tween Color(Color from, Color to, float seconds, Action<Color> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return StartValue(TweenKind.Color, TweenValues.Widen(from), TweenValues.Widen(to), seconds, setter, null, null);
    }

    /// <summary>A colour tween whose setter gets <paramref name="target"/> passed in (see the float overload).</summary>
    public Tween Color<T>(T target, Color from, Color to, float seconds, Action<T, Color> setter) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(setter);
        return StartValue(TweenKind.ColorWithState, TweenValues.Widen(from), TweenValues.Widen(to), seconds,
            setter, target, StateSetter<T>.Instance);
    }

    // ---- starting ------------------------------------------------------------------------------------

    private Tween StartAxis(TweenKind kind, Transform target, byte axis, float to, float seconds) =>
        StartOn(kind, target, new Vector4(to, 0, 0, 0), seconds, axis);

    private Tween StartOn(TweenKind kind, Transform target, Vector4 to, float seconds, byte axis = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        long duration = ToTicks(seconds, nameof(seconds));
        int index = Take(kind, duration, out int generation);
        ref var s = ref Pool[index];
        s.Target = target;
        s.To = to;
        s.Axis = axis;
        return new Tween(this, index, generation);
    }

    private Tween StartValue(TweenKind kind, Vector4 from, Vector4 to, float seconds, Delegate setter, object? state, StateSetter? invoker)
    {
        long duration = ToTicks(seconds, nameof(seconds));
        int index = Take(kind, duration, out int generation);
        ref var s = ref Pool[index];
        s.From = from;
        s.To = to;
        s.Setter = setter;
        s.State = state;
        s.StateSetter = invoker;
        return new Tween(this, index, generation);
    }

    private int Take(TweenKind kind, long duration, out int generation)
    {
        int index = Pool.Take(out generation);
        ref var s = ref Pool[index];
        s.Kind = kind;
        s.DurationTicks = duration;
        s.Loops = 1;
        s.StartFrame = _world.Time.FrameCount;
        return index;
    }

    internal static long ToTicks(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "Tween times are finite and not negative.");
        return Ticks.FromSeconds(seconds);
    }

    // ---- advancing -----------------------------------------------------------------------------------

    /// <summary>One step of every tween started before this frame, in start order.</summary>
    internal void Advance()
    {
        int count = Pool.OrderCount;
        if (count == 0) return;
        var time = _world.Time;
        int frame = time.FrameCount;
        long scaled = time.DeltaTicks;
        long unscaled = time.UnscaledDeltaTicks;
        Pool.Advancing = true;
        try
        {
            // Tweens started during the pass are appended past count and wait for the next frame anyway.
            for (int i = 0; i < count; i++)
            {
                var entry = Pool.OrderAt(i);
                if (!Pool.IsLive(entry.Index, entry.Generation)) continue;
                ref var s = ref Pool[entry.Index];
                if (s.StartFrame >= frame) continue;
                _stepper.Step(entry.Index, entry.Generation, s.IgnoreTimeScale ? unscaled : scaled);
            }
        }
        finally
        {
            Pool.Advancing = false;
            Pool.EndPass();
        }
    }

    internal void Complete(int index, int generation) => _stepper.Complete(index, generation);
}
