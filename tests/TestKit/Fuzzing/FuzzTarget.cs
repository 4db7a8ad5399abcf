using System.Diagnostics;
using CsCheck;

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

/// <summary>A target whose inputs are values of <typeparamref name="T"/>.</summary>
public sealed class FuzzTarget<T>(string name, Gen<T> inputs, Action<T> check, Func<T, string>? print = null) : FuzzTarget(name)
{
    private readonly Func<T, string> _print = print ?? (static input => input?.ToString() ?? "null");

    public Gen<T> Inputs { get; } = inputs;

    public override void RunSeeded(string seed, int count)
    {
        var random = PCG.Parse(seed);
        for (int i = 0; i < count; i++)
        {
            var input = Inputs.Generate(random, null!, out _);
            try { check(input); }
            catch (Exception e) { throw new FuzzFailureException(Name, $"input {i} of seed {seed}", _print(input), e); }
        }
    }

    public override FuzzSummary RunFor(int seconds, int threads)
    {
        long tried = 0, slowestTicks = 0;
        var clock = Stopwatch.StartNew();
        Inputs.Sample(input =>
        {
            long start = Stopwatch.GetTimestamp();
            check(input);
            long took = Stopwatch.GetTimestamp() - start;
            Interlocked.Increment(ref tried);
            long seen;
            while (took > (seen = Interlocked.Read(ref slowestTicks)) && Interlocked.CompareExchange(ref slowestTicks, took, seen) != seen) { }
        }, writeLine: _ => { }, iter: long.MaxValue, time: seconds, threads: threads, print: input => Shorten(_print(input)));
        return new FuzzSummary(Name, tried, clock.Elapsed, TimeSpan.FromSeconds(slowestTicks / (double)Stopwatch.Frequency));
    }

    internal static string Shorten(string text) => text.Length <= 600 ? text : text[..600] + $"... ({text.Length} characters)";
}
