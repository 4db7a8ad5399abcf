namespace MixClass.Platform.Hosting;

/// <summary>
/// The resets of the static facades that keep state for a whole run. A facade adds its reset from its static
/// constructor, so one that was never touched is not listed and has nothing to forget; a host that starts a new
/// run in the same process (a test, a benchmark round) asks for all of them at once and needs to know none by name.
/// </summary>
public static class RunResets
{
    private static readonly List<Action> Resets = new();

    /// <summary>Adds a facade's reset; it runs at the start of every later run in this process.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>
    /// Back to the state of a fresh process for every facade touched so far: called by a host that starts another
    /// run in a process that already had one (each test host, each benchmark round), never by the game itself.
    /// </summary>
    public static void ResetAll()
    {
        // A copy: a reset may touch a facade for the first time, whose static constructor then registers here.
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
