using BenchmarkDotNet.Running;

// Pick benchmarks with --filter, e.g. dotnet run -c Release --project tests/bench -- --filter '*Store*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
