using BenchmarkDotNet.Attributes;
using Engine;
using Game.App.Welcome;

namespace Bench;

/// <summary>
/// One commit after changing keys, on a real WAL database in a temporary folder; the same commit on a store that
/// carries the last-seen stamp, which joins the transaction at most once a second; and a frame of a host whose
/// store gathers the frame's flushes (three here: a payment, its level-up, its unit) into one commit at its end.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreFlushBenchmark
{
    private static readonly string[] Keys = Enumerable.Range(0, 10).Select(i => $"TRUCKS_WITH_LEVEL{i}_COUNT").ToArray();
    private string _folder = "";
    private KeyValueStore _store = null!;
    private KeyValueStore _stamped = null!;
    private KeyValueStore _framed = null!;
    private GameHost _host = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "traydash-bench-" + Guid.NewGuid().ToString("N"));
        _store = KeyValueStore.Open(Path.Combine(_folder, "save.db"));
        foreach (var key in Keys) _store.SetInt(key, 0);
        _store.Flush();
        // The periodic sync is measured on its own below.
        _store.DurableWithin = TimeSpan.FromDays(1);
        _stamped = KeyValueStore.Open(Path.Combine(_folder, "stamped.db"));
        LastSeenStamp.Attach(_stamped);
        foreach (var key in Keys) _stamped.SetInt(key, 0);
        _stamped.Flush();
        _host = new GameHost(new ManualClock());
        _framed = KeyValueStore.Open(Path.Combine(_folder, "framed.db"));
        _host.AddService(_framed);
        _host.RunFrames(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _stamped.Dispose();
        _host.Dispose();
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

    [Benchmark]
    public long FrameWithThreeFlushesCommittedOnce()
    {
        int value = ++_counter;
        for (int i = 0; i < 3; i++)
        {
            _framed.SetInt(Keys[i], value);
            _framed.Flush();
        }
        _host.RunFrames(1);
        return _framed.CommitCount;
    }

    /// <summary>The worst case of the periodic sync: every commit followed by a checkpoint that empties the log.</summary>
    [Benchmark]
    public bool CommitWithCheckpoint()
    {
        _store.DurableWithin = TimeSpan.Zero;
        _store.SetInt(Keys[0], ++_counter);
        bool written = _store.Commit();
        _store.DurableWithin = TimeSpan.FromDays(1);
        return written;
    }
}
