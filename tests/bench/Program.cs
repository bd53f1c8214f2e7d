using BenchmarkDotNet.Running;

// Pick benchmarks with --filter, e.g. dotnet run -c Release --project tests/bench -- --filter '*Store*'
// Allocation per throw and per idle frame, printed: dotnet run -c Release --project tests/bench -- alloc
if (args.Length > 0 && args[0] == "alloc")
{
    Spinwood.Bench.GameSceneAllocation.Run(args[1..]);
    return 0;
}
// The window benchmark is a plain run that prints its figures: dotnet run -c Release --project tests/bench -- window
if (args.Length > 0 && args[0] == "window")
{
    return Spinwood.Bench.WindowBenchmark.Run(args[1..]);
}
if (args.Length > 0 && args[0] == "window-child")
{
    return Spinwood.Bench.WindowBenchmark.RunChild(args[1..]);
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
