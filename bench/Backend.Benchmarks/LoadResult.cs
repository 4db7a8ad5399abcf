namespace MixClass.Backend.Benchmarks;

/// <summary>One endpoint's figures on one store.</summary>
public sealed record LoadResult(string Store, string Endpoint, long Requests, long Failures, double Seconds, double P50Ms, double P99Ms)
{
    public double PerSecond => Requests / Seconds;
}
