namespace KorvaneUtils;

/// <summary>
/// The resets of every closed <see cref="SingletonBehaviour{T}"/>: each T has its own static instance, and the
/// test host needs one call that forgets them all.
/// </summary>
internal static class SingletonInstances
{
    private static readonly List<Action> Resets = new();

    internal static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Forgets every singleton instance; only the test host calls it.</summary>
    internal static void Reset()
    {
        lock (Resets)
            foreach (var reset in Resets) reset();
    }
}
