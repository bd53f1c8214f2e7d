using BenchmarkDotNet.Running;

// Pick benchmarks with --filter, e.g. dotnet run -c Release --project tests/bench -- --filter '*Store*'
// Allocation per throw and per idle frame, printed: dotnet run -c Release --project tests/bench -- alloc
if (args.Length > 0 && args[0] == "alloc")
{
    Spinwood.Bench.GameSceneAllocation.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
