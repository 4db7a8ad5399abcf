namespace KorvaneCoroutine;

/// <summary>Call-site shorthand for a delayed action.</summary>
public static class ActionExtensions
{
    /// <summary>Runs the action after <paramref name="time"/> seconds of real time; never overrides a key in use.</summary>
    public static void DoAfterGivenTime(this Action action, float time, string? key = null) =>
        CoroutineController.DoAfterGivenTime(time, action, key, false, true);
}
