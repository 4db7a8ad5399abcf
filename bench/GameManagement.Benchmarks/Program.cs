using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using MixClass.GameManagement.Benchmarks;

// Time and bytes of one session report cycle and of one level attempt on the progress tracker; pick them on the
// command line, for example: dotnet run -c Release --project bench/GameManagement.Benchmarks -- --filter '*Report*'
// The requests the client makes for 20 attempts played offline and then online, against a loopback server:
//   dotnet run -c Release --project bench/GameManagement.Benchmarks -- requests
if (args is ["requests", ..]) return await BacklogRequests.RunAsync(Console.Out);

// In process, as in the other benchmark projects: the out-of-process toolchain looks for a project file named
// after the assembly (MixClass.GameManagement.Benchmarks), and ours is named after its folder.
var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).AsDefault());
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
return 0;
