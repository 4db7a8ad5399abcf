namespace MixClass.Platform.Animation;

/// <summary>
/// A state of an <see cref="AnimatorGraph"/>: a named pose cycle that lasts <see cref="Duration"/> seconds.
/// A looping state starts its cycle again; a one-shot state holds its last pose.
/// </summary>
public sealed record AnimatorState(string Name, float Duration = 1f, bool Loop = true)
{
    /// <summary>Index in the graph's state list.</summary>
    public int Index { get; internal init; }
}
