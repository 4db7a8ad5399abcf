using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

// Time and bytes of one session report cycle and of one level attempt on the progress tracker; pick them on the
// command line, for example: dotnet run -c Release --project bench/GameManagement.Benchmarks -- --filter '*Report*'

// In process, as in the other benchmark projects: the out-of-process toolchain looks for a project file named
// after the assembly (MixClass.GameManagement.Benchmarks), and ours is named after its folder.
var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).AsDefault());
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
return 0;
