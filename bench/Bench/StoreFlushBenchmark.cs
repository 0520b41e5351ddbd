using BenchmarkDotNet.Attributes;
using Engine;
using Game.App.Welcome;

namespace Bench;

/// <summary>
/// One flush after changing keys, on a real WAL database in a temporary folder; and the same flush on a store that
/// carries the last-seen stamp, which joins the flush's own transaction at most once a second.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreFlushBenchmark
{
    private static readonly string[] Keys = Enumerable.Range(0, 10).Select(i => $"TRUCKS_WITH_LEVEL{i}_COUNT").ToArray();
    private string _folder = "";
    private KeyValueStore _store = null!;
    private KeyValueStore _stamped = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "traydash-bench-" + Guid.NewGuid().ToString("N"));
        _store = KeyValueStore.Open(Path.Combine(_folder, "save.db"));
        foreach (var key in Keys) _store.SetInt(key, 0);
        _store.Flush();
        _stamped = KeyValueStore.Open(Path.Combine(_folder, "stamped.db"));
        LastSeenStamp.Attach(_stamped);
        foreach (var key in Keys) _stamped.SetInt(key, 0);
        _stamped.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _stamped.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public bool FlushOneChangedKey()
    {
        _store.SetInt(Keys[0], ++_counter);
        return _store.Flush();
    }

    [Benchmark]
    public bool FlushOneChangedKeyWithLastSeenStamp()
    {
        _stamped.SetInt(Keys[0], ++_counter);
        return _stamped.Flush();
    }

    [Benchmark]
    public bool FlushTenChangedKeys()
    {
        int value = ++_counter;
        foreach (var key in Keys) _store.SetInt(key, value);
        return _store.Flush();
    }
}
