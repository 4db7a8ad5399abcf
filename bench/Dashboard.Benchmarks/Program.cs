using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace MixClass.Dashboard.Benchmarks;

/// <summary>
/// Render time of every dashboard page on a SQLite store of 10,000 players and 100,000 progress records, seeded
/// through the protocol's endpoints (the first run seeds it, and keeps it for later runs):
///   dotnet run -c Release --project bench/Dashboard.Benchmarks
/// </summary>
public static class BenchmarkProgram
{
    public static void Main(string[] args)
    {
        // In this process: the backend under test runs here too, and its seeded store is opened once per page.
        var job = Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(15);
        BenchmarkSwitcher.FromAssembly(typeof(BenchmarkProgram).Assembly).Run(args.Length > 0 ? args : ["--filter", "*"], DefaultConfig.Instance.AddJob(job.AsDefault()));
    }
}
