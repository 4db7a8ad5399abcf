using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using MixClass.Progress.Benchmarks;

// Time and bytes of one level attempt on the progress tracker (BenchmarkDotNet):
//   dotnet run -c Release --project bench/Progress.Benchmarks
// Requests the client makes for 20 attempts played offline and then online, against a loopback server:
//   dotnet run -c Release --project bench/Progress.Benchmarks -- requests
if (args is ["requests", ..]) return await BacklogRequests.RunAsync(Console.Out);

// In this process: the out-of-process toolchain looks for a project file named after the assembly.
var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).AsDefault());
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
return 0;
