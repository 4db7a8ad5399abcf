namespace MixClass.TestKit.Fuzzing;

/// <summary>
/// One thing that reads outside input, with the inputs to feed it and the check of one input. The check calls the
/// reader, lets through only the failures the reader documents, and throws on anything else (another exception, a
/// result that breaks the reader's promises). The same target runs briefly and deterministically in the tests
/// (<see cref="RunSeeded"/>) and for a bounded time in the long fuzz run (<see cref="RunFor"/>).
/// </summary>
public abstract class FuzzTarget
{
    protected FuzzTarget(string name) => Name = name;

    public string Name { get; }

    /// <summary>
    /// Checks <paramref name="count"/> inputs drawn from a fixed seed, one after another, so a run sees the same inputs
    /// on every machine. The first input that fails throws a <see cref="FuzzFailureException"/> naming it.
    /// </summary>
    public abstract void RunSeeded(string seed, int count);

    /// <summary>
    /// Checks random inputs for <paramref name="seconds"/> on <paramref name="threads"/> threads; a failure is shrunk
    /// to a small input and thrown with the seed that repeats it.
    /// </summary>
    public abstract FuzzSummary RunFor(int seconds, int threads);
}
