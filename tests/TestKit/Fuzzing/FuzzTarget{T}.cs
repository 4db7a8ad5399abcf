/*
 * Feeds generated inputs to a check that reports failure by throwing. RunSeeded checks a
 * repeatable sequence on the calling thread; RunFor lets CsCheck call the check from several
 * threads until time runs out, so the check must tolerate concurrent calls.
 */
using System.Diagnostics;
using CsCheck;

namespace MixClass.TestKit.Fuzzing;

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
            // Each draw advances the shared generator, so repeating input 41 takes the same seed
            // and a count of at least 42.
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
            // Lock-free maximum: with took 90 and seen 50, another thread storing 70 first makes
            // the exchange fail and the loop retry; had it stored 95, the loop would end.
            while (took > (seen = Interlocked.Read(ref slowestTicks)) && Interlocked.CompareExchange(ref slowestTicks, took, seen) != seen) { }
        }, writeLine: _ => { }, iter: long.MaxValue, time: seconds, threads: threads, print: input => Shorten(_print(input)));
        return new FuzzSummary(Name, tried, clock.Elapsed, TimeSpan.FromSeconds(slowestTicks / (double)Stopwatch.Frequency));
    }

    internal static string Shorten(string text) => text.Length <= 600 ? text : text[..600] + $"... ({text.Length} characters)";
}
