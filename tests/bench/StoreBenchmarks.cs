using BenchmarkDotNet.Attributes;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>
/// The preference store on a real file: a durable SetInt (committed and synced before it returns;
/// writes per second = 1 / mean) and one read of each kind.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _folder = "";
    private PreferenceStore _store = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        // Under the system temp folder, which is a disk here, not tmpfs: syncs cost what they cost on a player's machine.
        _folder = Path.Combine(Path.GetTempPath(), "spinwood-bench-" + Guid.NewGuid().ToString("N"));
        _store = PreferenceStore.Open(_folder);
        if (!_store.IsPersistent)
        {
            throw new InvalidOperationException("the benchmark store could not open a file in " + _folder);
        }
        for (var i = 0; i < 200; i++)
        {
            _store.SetInt("Knife " + i, i);
        }
        _store.SetInt("Player's Apple", 42);
        _store.SetString("Selected Knife", "oak knife with a long name");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void DurableSetInt() => _store.SetInt("Player's Apple", _next++);

    [Benchmark]
    public int GetInt() => _store.GetInt("Player's Apple", 0);

    [Benchmark]
    public string GetString() => _store.GetString("Selected Knife", "");
}
