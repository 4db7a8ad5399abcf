using System.Numerics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Tweens;

/// <summary>
/// The state of one tween, kept by value in the pool's array. Values of every kind live in four floats:
/// x, y, z for positions, angles and scale, x alone for axes and floats, RGBA for colours.
/// </summary>
internal struct TweenSlot
{
    /// <summary>Bumped whenever the slot is released, so handles to its earlier tweens go stale.</summary>
    public int Generation;

    public TweenKind Kind;
    public Ease Ease;
    public LoopMode LoopMode;
    public bool IgnoreTimeScale;

    /// <summary>Set once the delay is over and the start value has been read.</summary>
    public bool Begun;

    /// <summary>Which component of a vector an axis tween drives (0 = X, 1 = Y, 2 = Z).</summary>
    public byte Axis;

    /// <summary>The frame the tween was started in; it first advances in the frame after.</summary>
    public int StartFrame;

    public long DelayTicks;
    public long DurationTicks;

    /// <summary>Time into the current cycle.</summary>
    public long ElapsedTicks;

    /// <summary>Cycles to play; negative plays forever.</summary>
    public int Loops;

    /// <summary>Cycles finished; for endless loops only its parity is kept.</summary>
    public int Cycle;

    public Vector4 From;

    /// <summary>The end value; for angle tweens the raw target until <see cref="Begun"/>, then the short-way end.</summary>
    public Vector4 To;

    public Transform? Target;
    public SceneObject? Link;
    public Delegate? Setter;
    public object? State;
    public StateSetter? StateSetter;
    public Action? OnUpdate;
    public Action? OnComplete;
}
