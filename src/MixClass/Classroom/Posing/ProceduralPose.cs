using MixClass.Platform.Animation;
using MixClass.Platform.Objects;

namespace MixClass.Classroom.Posing;

/// <summary>
/// Turns an <see cref="Animator"/>'s state into a pose every frame: the current state's pose at its normalized
/// time, blended from the previous state's while a transition is under way, applied to the model's joints.
/// Runs on the object that carries the animator, after it (components run in the order they were added), so a
/// pose always shows the state the animator has just moved to. Presentation only: it reads the animator and
/// moves joints, and nothing in the game reads what it does.
/// </summary>
public abstract class ProceduralPose<TPose> : Component where TPose : struct
{
    private Animator? _animator;

    /// <summary>The animator whose state is shown; by default the one on this object.</summary>
    public Animator? Animator
    {
        get => _animator ??= GetComponent<Animator>();
        set => _animator = value;
    }

    /// <summary>Works the pose out and applies it now (the frame hook calls this).</summary>
    public void Refresh()
    {
        if (Animator?.CurrentState is not { } state) return;
        var pose = Evaluate(state, Animator.NormalizedTime);
        if (Animator.PreviousState is { } previous)
            pose = Blend(Evaluate(previous, Animator.PreviousNormalizedTime), pose, Ease(Animator.BlendWeight));
        Apply(pose);
    }

    protected override void OnFrame() => Refresh();

    /// <summary>The pose of <paramref name="state"/> at <paramref name="normalizedTime"/> of its cycle.</summary>
    protected abstract TPose Evaluate(AnimatorState state, float normalizedTime);

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    protected abstract TPose Blend(in TPose from, in TPose to, float weight);

    /// <summary>Sets the joints.</summary>
    protected abstract void Apply(in TPose pose);

    /// <summary>Smooth start and end, so a blend never jerks.</summary>
    protected static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
