using BenchmarkDotNet.Running;

// Pick benchmarks on the command line, for example: dotnet run -c Release --project bench/Platform.Benchmarks -- --filter '*Frame*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
