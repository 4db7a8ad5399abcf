namespace MixClass.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It fires on the first frame where all its conditions
/// hold and, when it has an exit time, the state has played at least that share of its cycle (a transition
/// with only an exit time moves on by itself when the state has played). The new pose blends in over
/// <see cref="BlendSeconds"/>.
/// </summary>
public sealed record AnimatorTransition(
    int From,
    int To,
    IReadOnlyList<AnimatorCondition> Conditions,
    float? ExitTime,
    float BlendSeconds)
{
    /// <summary>The parameter slot of each condition, resolved once when the graph took the transition.</summary>
    internal int[] Slots { get; init; } = [];
}
